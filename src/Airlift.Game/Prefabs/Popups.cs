using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;

namespace Airlift.Game.Prefabs;

/// <summary>Dialogs that pop in whenever they are shown and shrink away when their close button is used.</summary>
public static class Popups
{
    /// <summary>
    /// Makes <paramref name="dialog"/> animate: the box pops in each time the root is shown; the returned
    /// action plays the exit and then hides the root.
    /// </summary>
    public static Action Animate(Dialog dialog, Action? afterClose = null)
    {
        var box = dialog.Box.gameObject;
        var intro = box.AddComponent<TweenOnEnable>();
        intro.fromScale = 0.6f;
        intro.duration = 0.3f;
        var exit = box.AddComponent<OpenCloseTween>();
        exit.kind = OpenCloseKind.Scale;
        exit.closedScale = 0.6f;
        exit.exitDuration = 0.22f;
        exit.callbackMoment = OpenCloseTween.ExitEnd;
        exit.onExit.AddListener(() =>
        {
            dialog.Root.SetActive(false);
            box.transform.localScale = Vector3.One;
            afterClose?.Invoke();
        });
        return exit.PlayExit;
    }
}
