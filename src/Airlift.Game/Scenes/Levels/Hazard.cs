namespace Airlift.Game.Scenes.Levels;

/// <summary>Something placed in a level to make the errand harder; each kind builds its own objects.</summary>
public abstract record Hazard
{
    /// <summary>Adds the hazard's objects once the level's vehicles and zones exist.</summary>
    public abstract void Build(LevelBuild level);
}
