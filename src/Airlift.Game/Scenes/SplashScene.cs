using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes;

public static class SplashScene
{
    public static void Build()
    {
        _ = new GameObject("Revonix");
    }
}
