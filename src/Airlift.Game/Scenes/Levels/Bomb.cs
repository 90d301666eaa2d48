using Airlift.Game.Prefabs;

namespace Airlift.Game.Scenes.Levels;

/// <summary>A barrel bomb by the road that blows up <see cref="Delay"/> seconds of play after the start.</summary>
public sealed record Bomb(Place At, float Delay) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var bomb = Hazards.Bomb("Bomb " + At.Name, level.Map.Position(At), Delay);
        // The barrel, not the bomb: its marker goes with it when it blows up.
        level.RadarHazards.Add(bomb.Target!);
    }
}
