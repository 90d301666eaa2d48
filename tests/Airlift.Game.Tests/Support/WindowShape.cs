using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Support;

/// <summary>A window of some size as the game sees it once a menu or a level has started in it.</summary>
public static class WindowShape
{
    /// <summary>The window's size, and the render size the menu and the levels choose for it: 900 tall, the window's aspect.</summary>
    public static void Set(Runtime runtime, int width, int height)
    {
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        runtime.RenderWidth = (int)((float)width / height * 900f);
        runtime.RenderHeight = 900;
    }
}
