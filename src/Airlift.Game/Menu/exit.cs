using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

/// <summary>The exit dialog on the back key, one for the whole process: the first scene's copy survives every load.</summary>
public sealed class exit : Component
{
    private static readonly ProcessLocal<GameObject?> Live = new(null);

    [Required]
    public GameObject? ExitPanel;
    public bool exitcall;
    public bool closepanel;

    // Closing restores the clock the dialog found, so a paused level stays paused behind it.
    private float _timeScaleAtOpen = 1f;

    /// <summary>The object of the live dialog.</summary>
    public static GameObject? instanc
    {
        get => Live.Value is { IsDestroyed: false } go ? go : null;
        set => Live.Value = value;
    }

    protected override void Start()
    {
        if (instanc is null)
        {
            DontDestroyOnLoad(gameObject);
            instanc = gameObject;
        }
        else if (instanc != gameObject)
        {
            Destroy(gameObject);
        }
    }

    protected override void Update()
    {
        // A copy brought by a scene load lives until the end of its first frame; it must not open too.
        if (instanc != gameObject)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape) && !exitcall)
        {
            Exit();
        }
    }

    public void Exit()
    {
        if (exitcall)
        {
            return;
        }

        ExitPanel?.GetComponent<OpenCloseTween>()?.Toggle();
        exitcall = true;
        _timeScaleAtOpen = Time.timeScale;
        Time.timeScale = 0f;
        closepanel = false;
        StartCoroutine(ExitAd());
    }

    private static IEnumerator ExitAd()
    {
        yield return new WaitForSeconds(0f);
        Debug.Log("Exit AD");
    }

    public void exitclose()
    {
        if (closepanel)
        {
            return;
        }

        exitcall = false;
        closepanel = true;
        ExitPanel?.GetComponent<OpenCloseTween>()?.Toggle();
        Time.timeScale = _timeScaleAtOpen;
    }

    public void Quit() => Application.Quit();
}
