namespace Airlift.Platform.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The window. Setting a resolution sets the render resolution; full screen stays the player's choice.</summary>
public static class Screen
{
    public static int width => Runtime.Require().ScreenWidth;

    public static int height => Runtime.Require().ScreenHeight;

    public static ScreenOrientation orientation
    {
        get => ScreenOrientation.LandscapeLeft;
        set { }
    }

    /// <summary>Kept and ignored on the desktop.</summary>
    public static int sleepTimeout
    {
        get => Runtime.Require().SleepTimeout;
        set => Runtime.Require().SleepTimeout = value;
    }

    public static void SetResolution(int w, int h, bool fullScreen)
    {
        var rt = Runtime.Require();
        rt.RenderWidth = Math.Max(1, w);
        rt.RenderHeight = Math.Max(1, h);
    }

    /// <summary>
    /// Gives the render the window's new shape at the render's height, the width a scene's start
    /// would pick for it; a window resized or put full screen mid-scene would otherwise show bars
    /// until the next scene. A minimised (empty) window changes nothing.
    /// </summary>
    internal static void FollowWindow(Runtime rt, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return;
        }

        rt.RenderWidth = Math.Max(1, (int)((float)windowWidth / windowHeight * rt.RenderHeight));
    }
}
