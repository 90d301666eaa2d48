using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>A level scene while it is being built: what hazards and extras can reach.</summary>
public sealed class LevelBuild
{
    internal LevelBuild(LevelData data, LevelRig rig, GameObject[] waypoints, GameObject[] zones, GameObject[] vehicles)
    {
        Data = data;
        Rig = rig;
        Waypoints = waypoints;
        Zones = zones;
        Vehicles = vehicles;
    }

    public LevelData Data { get; }

    public LevelMap Map => Data.Map;

    public LevelRig Rig { get; }

    /// <summary>The first leg's markers, in order.</summary>
    public GameObject[] Waypoints { get; }

    /// <summary>Each leg's delivery zone, by leg.</summary>
    public GameObject[] Zones { get; }

    /// <summary>Each leg's vehicle, by leg (stunt maps: one car per showroom index).</summary>
    public GameObject[] Vehicles { get; }

    /// <summary>What the hazards' radar marks, added by each hazard as it is built.</summary>
    public List<GameObject> RadarHazards { get; } = new();

    /// <summary>The one bullet template the level's gunmen share.</summary>
    public GameObject Bullet => _bullet ??= Prefabs.Hazards.BulletTemplate();

    private GameObject? _bullet;
}
