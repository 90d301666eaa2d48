/*
 * Drives the menu screens by toggling the OpenCloseTween on chosen elements of four arrays, one
 * array per screen. The methods that open a screen first write the callback moment to the tweens
 * of its set and then toggle one element, so the moment is in place before the transition runs.
 * Element numbers are fixed in the code, so the order in which the arrays are filled matters.
 */
using Airlift.Game.Menu;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;

namespace Airlift.Game.UiAnim;

/// <summary>The menu's screens as sets of elements: each set's open/close tweens, their callback moments and the intro car.</summary>
public sealed class AnimationManager : Component
{
    public GameObject[] MMitems = Array.Empty<GameObject>();
    public GameObject[] MSItems = Array.Empty<GameObject>();
    public GameObject[] CSItems = Array.Empty<GameObject>();
    public GameObject[] LSItems = Array.Empty<GameObject>();
    public GameObject? loading;
    public DriftingAnim? driftingAnim;

    public void PlayMMAnimation()
    {
        Debug.Log("mm");
        SetMoment(MMitems, OpenCloseTween.IntroEnd);
        Toggle(MMitems, 1);
        // The car follows 1.5 seconds later, called by name; nameof keeps that string right
        // through a rename.
        Invoke(nameof(StartMMCarAnimation), 1.5f);
    }

    public void StartMMCarAnimation() => driftingAnim?.startCarAnimation();

    /// <summary>
    /// Sets the moment but plays nothing. closeMMItemAnim toggles without touching the moment, so
    /// call this first when the exit callback is wanted.
    /// </summary>
    public void setExitEvent() => SetMoment(MMitems, OpenCloseTween.ExitStart);

    public void closeMMItemAnim()
    {
        Toggle(MMitems, 0);
        Toggle(MMitems, 6);
    }

    public void playMSAnimation()
    {
        Debug.Log("playMSAnimation");
        SetMoment(MSItems, OpenCloseTween.IntroEnd);
        Toggle(MSItems, 0);
    }

    public void setMSExitEvent()
    {
        SetMoment(MSItems, OpenCloseTween.ExitStart);
        Toggle(MSItems, 0);
    }

    public void PlayLSAnimation()
    {
        SetMoment(LSItems, OpenCloseTween.IntroStart);
        Toggle(LSItems, 0);
    }

    public void closeLSAnimations()
    {
        SetMoment(LSItems, OpenCloseTween.ExitStart);
        Toggle(LSItems, 10);
    }

    public void playCSAnimation()
    {
        SetMoment(CSItems, OpenCloseTween.IntroStart);
        Toggle(CSItems, 3);
    }

    public void setCSExitEvent()
    {
        SetMoment(CSItems, OpenCloseTween.ExitStart);
        Toggle(CSItems, 0);
    }

    public void PlayLoadingAnim() => loading?.GetComponent<OpenCloseTween>()?.Toggle();

    private static void SetMoment(GameObject[] items, int moment)
    {
        foreach (var item in items)
        {
            // Elements without a tween are passed over, so a set may mix animated and plain
            // objects.
            if (item.GetComponent<OpenCloseTween>() is { } tween)
            {
                tween.callbackMoment = moment;
            }
        }
    }

    private void Toggle(GameObject[] items, int index)
    {
        // The arrays are filled outside this class and may be shorter than the fixed numbers
        // expect: with 5 elements, index 6 logs a warning and plays nothing.
        if (index >= items.Length)
        {
            Debug.LogWarning($"AnimationManager on '{name}': the set has no element {index} ({items.Length} placed)");
            return;
        }

        items[index].GetComponent<OpenCloseTween>()?.Toggle();
    }
}
