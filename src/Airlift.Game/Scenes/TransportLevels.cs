using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes;

/// <summary>The transport level scenes, and simple stand-ins for those whose errands are still to be built.</summary>
public static class TransportLevels
{
    public const float Level1Time = 180f;
    public const float Level2Time = 150f;

    /// <summary>Level "1": deliver the sedan at the hangar, then drive the pickup into the cargo plane.</summary>
    public static void Level1()
    {
        AirfieldMap.Build();
        var rig = LevelRig.Create("Level 1 · Airfield",
            "Drive the sedan through the three markers to the hangar and park in the green ring. " +
            "Then take the pickup up the ramp into the cargo plane.", Level1Time);

        var p1 = World.Waypoint("FollowP1", "point1", new Vector3(20f, 0f, 95f), active: true);
        var p2 = World.Waypoint("FollowP2", "point2", new Vector3(55f, 0f, 140f), active: false);
        var p3 = World.Waypoint("FollowP3", "point3", new Vector3(90f, 0f, 175f), active: false);
        var hangarZone = World.Zone("target", "Target", AirfieldMap.HangarApron, 6f, World.ZoneGreen);
        hangarZone.SetActive(false);
        var planeZone = World.Zone("target2", "CompleteTag", AirfieldMap.PlaneHold + new Vector3(0f, 0f, 2f), 3.5f, World.ZoneGold);
        planeZone.SetActive(false);

        var sedan = VehiclePrefabs.Car(0, new Vector3(20f, 0f, 40f), 0f, rig.Gm, "Sedan");
        var pickup = VehiclePrefabs.Car(1, AirfieldMap.HangarApron + new Vector3(16f, 0f, 0f), 180f, rig.Gm, "Pickup");
        rig.Finish([sedan.gameObject, pickup.gameObject], pickups: 1, [p1, p2, p3], hangarZone, planeZone);
        // The way a driver takes to the plane: along the apron, round to the ramp, then straight in.
        rig.Driver.viaPoints["Pickup"] =
            [new Vector3(60f, 0f, 190f), AirfieldMap.PlaneHold + new Vector3(0f, 0f, -55f), AirfieldMap.PlaneHold + new Vector3(0f, 0f, -30f)];

        People.Walker("Customer1", "Customer", new Vector3(-30f, 0f, 130f), new Vector3(-30f, 0f, 175f), Color.FromBytes(200, 60, 60));
        People.Walker("Customer2", "Customer", new Vector3(150f, 0f, 120f), new Vector3(190f, 0f, 120f), Color.FromBytes(60, 140, 200));
    }

    /// <summary>Level "2": ride the motorbike up the mountain road to the cabin.</summary>
    public static void Level2()
    {
        MountainMap.Build();
        var rig = LevelRig.Create("Level 2 · Mountain",
            "Ride the motorbike up the mountain road through the three markers and park at the cabin. Keep out of the lake!", Level2Time);
        var r = MountainMap.Road;
        var p1 = World.Waypoint("FollowP1", "point1", MountainMap.OnGround(r[2].X, r[2].Y), active: true);
        var p2 = World.Waypoint("FollowP2", "point2", MountainMap.OnGround(r[4].X, r[4].Y), active: false);
        var p3 = World.Waypoint("FollowP3", "point3", MountainMap.OnGround(r[6].X, r[6].Y), active: false);
        var cabinZone = World.Zone("target", "CompleteTag", MountainMap.OnGround(r[7].X, r[7].Y), 7f, World.ZoneGold);
        cabinZone.SetActive(false);
        var start = MountainMap.OnGround(r[0].X, r[0].Y, 0.3f);
        var heading = MathF.Atan2(r[1].X - r[0].X, r[1].Y - r[0].Y) * Mathf.Rad2Deg;
        var bike = VehiclePrefabs.Bike(start, heading, rig.Gm);
        rig.Finish([bike.gameObject], pickups: 0, [p1, p2, p3], cabinZone, null);
        var trailerSpot = MountainMap.OnGround(r[3].X + 6f, r[3].Y, 1.2f);
        World.Box("ParkedTrailer", trailerSpot, new Vector3(2.5f, 2.4f, 8f), Color.FromBytes(190, 190, 196), yaw: 30f, tag: "Trailer");
    }

    /// <summary>
    /// A level whose errand is still being built: a short drive to one ring, so it can be won (and
    /// Next walks the build list), or it times out.
    /// </summary>
    public static void StandIn(string name, bool mountain)
    {
        if (mountain)
        {
            MountainMap.Build();
        }
        else
        {
            AirfieldMap.Build(props: false);
        }

        var rig = LevelRig.Create("Level " + name,
            "This errand is still being built. Drive into the ring ahead and park there before the clock runs out.", 60f);
        var start = mountain ? MountainMap.OnGround(MountainMap.Road[0].X, MountainMap.Road[0].Y) : new Vector3(20f, 0f, 40f);
        var ahead = mountain ? MountainMap.OnGround(MountainMap.Road[1].X, MountainMap.Road[1].Y) : new Vector3(20f, 0f, 90f);
        var heading = MathF.Atan2(ahead.X - start.X, ahead.Z - start.Z) * Mathf.Rad2Deg;
        var zone = World.Zone("target", "CompleteTag", ahead, 6f, World.ZoneGold);
        var car = VehiclePrefabs.Car(0, start + new Vector3(0f, 0.3f, 0f), heading, rig.Gm, "Sedan");
        rig.Finish([car.gameObject], pickups: 0, [], zone, null);
    }
}
