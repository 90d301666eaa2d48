using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes;

public static class MenuScene
{
    public static void Build()
    {
        _ = new GameObject("Mainmenu");
    }
}
