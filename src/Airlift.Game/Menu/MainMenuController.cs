/*
 * Drives a second set of menu panels. The button methods play the AudioSource on this object,
 * BackToMM also flips the level panels, and LoadLevel only shows the loading panel without loading
 * a scene.
 */
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>A simpler controller for a second set of menu panels: their animations and click sounds.</summary>
public sealed class MainMenuController : Component
{
    public GameObject? loading;
    public GameObject[] MMPanel = Array.Empty<GameObject>();
    public GameObject[] LSPanel = Array.Empty<GameObject>();
    public GameObject? Mainmenu;
    public Button[] levelsButt = Array.Empty<Button>();
    public int maxLevelsUnlocked;

    protected override void Start()
    {
        Time.timeScale = 1f;
        // Read once at start, so a level unlocked later does not change this copy.
        maxLevelsUnlocked = PlayerPrefs.GetInt("LevelsUnlocked", 1);
    }

    /// <summary>
    /// Flips each panel rather than setting a state, so two calls cancel out and panels out of step
    /// stay out of step.
    /// </summary>
    public void LSAnimation()
    {
        foreach (var item in LSPanel)
        {
            item.GetComponent<OpenCloseTween>()?.Toggle();
        }
    }

    public void MMAnimation()
    {
        foreach (var item in MMPanel)
        {
            if (item.GetComponent<TweenOnEnable>() is { } tween)
            {
                // The coroutine is found by name and runs on the tween itself, so PlayTween must
                // keep that name.
                tween.StartCoroutine("PlayTween");
            }
        }
    }

    public void PlayButton() => PlaySound();

    public void More() => PlaySound();

    public void Rate() => PlaySound();

    public void BackToMM()
    {
        PlaySound();
        LSAnimation();
    }

    public void LoadLevel() => loading?.SetActive(true);

    private void PlaySound() => GetComponent<AudioSource>()?.Play();
}
