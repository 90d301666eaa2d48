using System.Collections;
using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// The rate popup over the transport map. It lives for the whole process (a copy brought by a later
/// menu load removes itself), counts map openings while the player is still on the first level, and
/// its rate button switches every rating prompt off for good.
/// </summary>
public sealed class SC_Manager : Component
{
    private static readonly ProcessLocal<SC_Manager?> _SC_Instance = new();
    private static readonly ProcessLocal<bool> _ShowRateUs = new(true);
    private static readonly WaitForSecondsRealtime CloseWait = new(1f);

    public GameObject? RPU_Root;
    public GameObject? RPU_Panel;
    public GameObject? RPU_RateButton;
    public GameObject? RPU_NotNowButton;
    public int LevelsUnlocked;
    public int RPU_LevelsPlayed;

    public static SC_Manager? SC_Instance { get => _SC_Instance.Value; set => _SC_Instance.Value = value; }

    public static bool ShowRateUs { get => _ShowRateUs.Value; set => _ShowRateUs.Value = value; }

    // Checked on creation rather than a frame later, so the menu never finds the copy that is about to go.
    protected override void Awake()
    {
        if (SC_Instance is { IsDestroyed: false } live && live != this)
        {
            Destroy(gameObject);
            return;
        }

        SC_Instance = this;
        DontDestroyOnLoad(gameObject);
        ReadStored();
    }

    /// <summary>Called each time the transport map opens.</summary>
    public void RateUsPanelEvent()
    {
        ReadStored();
        if (!ShowRateUs)
        {
            return;
        }

        if (LevelsUnlocked < 2)
        {
            if (RPU_LevelsPlayed <= 2)
            {
                RPU_LevelsPlayed++;
                PlayerPrefs.SetInt("PlayedLevelsCount", RPU_LevelsPlayed);
                return;
            }

            RPU_LevelsPlayed = 0;
            PlayerPrefs.SetInt("PlayedLevelsCount", 0);
        }

        RPU_Root?.SetActive(true);
        Tween()?.Toggle();
    }

    public void RPU_NotNow()
    {
        if (!BeginClose())
        {
            return;
        }

        StartCoroutine(RPU_NotNowWait());
    }

    public void RPU_RateUS()
    {
        if (!BeginClose())
        {
            return;
        }

        StartCoroutine(RPU_RateUsWait());
    }

    public void Rate() => FindObjectOfType<MMController>()?.Rate();

    private IEnumerator RPU_NotNowWait()
    {
        yield return CloseWait;
        RPU_Root?.SetActive(false);
        SetButtons(true);
    }

    private IEnumerator RPU_RateUsWait()
    {
        PlayerPrefsX.SetBool("isShowRateUs", false);
        ShowRateUs = false;
        yield return CloseWait;
        RPU_Root?.SetActive(false);
        SetButtons(true);
        Rate();
    }

    // The buttons go dead for the second the panel closes, so a double tap cannot rate twice.
    private bool BeginClose()
    {
        if (RPU_RateButton?.GetComponent<Button>() is { interactable: false })
        {
            return false;
        }

        SetButtons(false);
        Tween()?.Toggle();
        return true;
    }

    private void SetButtons(bool on)
    {
        if (RPU_RateButton?.GetComponent<Button>() is { } rate)
        {
            rate.interactable = on;
        }

        if (RPU_NotNowButton?.GetComponent<Button>() is { } notNow)
        {
            notNow.interactable = on;
        }
    }

    private OpenCloseTween? Tween() => RPU_Panel?.GetComponent<OpenCloseTween>();

    private void ReadStored()
    {
        ShowRateUs = PlayerPrefsX.GetBool("isShowRateUs", true);
        LevelsUnlocked = PlayerPrefs.GetInt("LevelsUnlocked", 1);
        RPU_LevelsPlayed = PlayerPrefs.GetInt("PlayedLevelsCount", 0);
    }
}
