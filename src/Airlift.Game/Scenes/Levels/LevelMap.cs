using System.Numerics;

namespace Airlift.Game.Scenes.Levels;

/// <summary>A map a level is played on: what builds its world, and its ground height for placing things.</summary>
public sealed class LevelMap
{
    public static readonly LevelMap Airfield = new("Airfield", () => AirfieldMap.Build(), static (_, _) => 0f);

    /// <summary>The airfield without its props: containers, cones and carts.</summary>
    public static readonly LevelMap AirfieldBare = new("Airfield (bare)", () => AirfieldMap.Build(props: false), static (_, _) => 0f);

    public static readonly LevelMap Mountain = new("Mountain", MountainMap.Build, MountainMap.Height);

    public LevelMap(string name, Action build, Func<float, float, float> height)
    {
        Name = name;
        Build = build;
        Height = height;
    }

    public string Name { get; }

    public Action Build { get; }

    public Func<float, float, float> Height { get; }

    /// <summary>Where a place is in the world: on this map's ground, raised by its lift.</summary>
    public Vector3 Position(Place place) => new(place.X, Height(place.X, place.Z) + place.Lift, place.Z);

    public override string ToString() => Name;
}
