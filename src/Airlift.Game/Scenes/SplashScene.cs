using Airlift.Game.Ads;

namespace Airlift.Game.Scenes;

/// <summary>The entry scene: the advertising layer's persistent object, whose start-up chain ends in the main menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        AdsSceneSetup.AddFacade(BuildList.Splash, BuildList.MainMenu);
        Prefabs.ExitDialog.Build();
    }
}
