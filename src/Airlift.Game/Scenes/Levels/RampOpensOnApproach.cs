/*
 * Adds a trigger behind the cargo plane that opens its doors the first time something tagged
 * "Player" enters. Build needs the map's plane to exist already, and throws if the object or its
 * controller is missing.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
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
        var zone = World.Trigger("RampTrigger", "Untagged", level.Map.Position(AirfieldMap.RampApproach) + new Vector3(0f, 0f, -10f), new Vector3(40f, 6f, 50f));
        var relay = zone.AddComponent<OnTrigger>();
        relay.tagsToDetect.Add("Player");
        // Captured by the listener, so it outlives Build and makes later entries, such as a second
        // vehicle's, do nothing.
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
