using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Scenes.Levels;

/// <summary>The cargo plane waits with its ramp up and lowers it when a player's vehicle drives up behind it.</summary>
public sealed record RampOpensOnApproach : Hazard
{
    public override void Build(LevelBuild level)
    {
        var c17 = GameObject.Find("CargoPlane")?.GetComponent<C17Controller>()
            ?? throw new InvalidOperationException($"Level '{level.Data.Title}': the map has no cargo plane to open.");
        c17.openDoors = false;
        var zone = new GameObject("RampTrigger");
        zone.transform.position = level.Map.Position(AirfieldMap.RampApproach) + new Vector3(0f, 0f, -10f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(40f, 6f, 50f);
        box.center = new Vector3(0f, 3f, 0f);
        var relay = zone.AddComponent<OnTrigger>();
        relay.tagsToDetect.Add("Player");
        var opened = false;
        relay.triggerEnter.AddListener(() =>
        {
            if (!opened)
            {
                opened = true;
                c17.OpenDoors();
            }
        });
    }
}
