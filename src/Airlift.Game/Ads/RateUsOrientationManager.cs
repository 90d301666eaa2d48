/*
 * Opens one of two dialog objects when enabled: both portrait orientations open PortraitDialog,
 * anything else opens LandscapeDialog. Orientation is read only then, so a later rotation changes
 * nothing here.
 */
using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>Shows the star dialog's layout for the screen's orientation.</summary>
public sealed class RateUsOrientationManager : Component
{
    public GameObject? LandscapeDialog;
    public GameObject? PortraitDialog;

    protected override void OnEnable()
    {
        var portrait = Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        (portrait ? PortraitDialog : LandscapeDialog)?.SetActive(true);
    }
}
