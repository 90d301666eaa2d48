using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// What a level flown in the light plane adds: landing zones over both runways (the false one
/// fails the level), the gate in the sky that opens the mid-flight brief, the radar's runway
/// markers, the crash explosion and the wrong-runway notice, and the auto-driver's way round.
/// </summary>
public sealed record FlownPlane(FlightPlan Plan, Place BriefPoint, float BriefHeight) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var plane = level.Vehicles[0];
        var rules = plane.GetComponent<PlaneCollisions>()
            ?? throw new InvalidOperationException($"Level '{level.Data.Title}': leg 1's vehicle is not a flown plane.");
        var rig = level.Rig;

        // Tall enough that a plane on its wheels is inside; the real one starts past the threshold,
        // so a plane waiting at the start is not counted as landed.
        World.Trigger("RunwayZone", "Runway", new Vector3(AirfieldMap.RunwayX, 0f, 25f), new Vector3(44f, 3f, 670f));
        World.Trigger("FalseRunwayZone", "FalseRunway", new Vector3(AirfieldMap.FalseRunwayX, 0f, 0f), new Vector3(44f, 3f, 720f));
        // The approach comes in over the water south of the shore.
        Surfaces.Dress(World.Box("OpenSea", new Vector3(0f, -0.45f, -800f), new Vector3(1600f, 0.5f, 560f), World.Water, solid: false), World.Water);

        var gate = World.Trigger("BriefPoint", "briefpoint", level.Map.Position(BriefPoint) + new Vector3(0f, BriefHeight - 25f, 0f), new Vector3(90f, 50f, 30f));
        var frame = new Color(1f, 0.72f, 0.1f, 0.8f);
        World.Box("PostL", new Vector3(-40f, 25f, 0f), new Vector3(1.5f, 50f, 1.5f), frame, gate.transform, solid: false);
        World.Box("PostR", new Vector3(40f, 25f, 0f), new Vector3(1.5f, 50f, 1.5f), frame, gate.transform, solid: false);
        World.Box("Top", new Vector3(0f, 50f, 0f), new Vector3(81.5f, 1.5f, 1.5f), frame, gate.transform, solid: false);

        var falseMark = RadarView.MapShape("FalseRadarpoint", MeshFactory.Box(new Vector3(44f, 1f, 720f)), new Vector3(AirfieldMap.FalseRunwayX, 1f, 0f), RadarView.PlaceColor);
        var runwayMark = RadarView.MapShape("RunwayRadarObject", MeshFactory.Box(new Vector3(44f, 1f, 720f)), new Vector3(AirfieldMap.RunwayX, 1f, 0f), World.ZoneGreen with { a = 1f });
        runwayMark.SetActive(false);

        var explosion = Effects.Explosion("explosionParticle");
        // Beside the outcome panels, not in the heads-up display, which the failure hides.
        var wrong = Ui.Panel(rig.Ui.Controller.transform, "LFailWrong", (620, 90), Anchor.Top, (0, -40));
        Ui.Label(wrong.transform, "Text", "Wrong runway! This one is closed.", 34, (600, 80), bold: true, color: Ui.Danger);
        wrong.gameObject.SetActive(false);

        // The hit-point display reads the plane's damage holder, a full bar at its 100 points.
        if (plane.GetComponent<DamageManager>() is { } damage)
        {
            rig.Ui.HpText.gameObject.AddComponent<HPScript>().player = damage;
            rig.Ui.HpBar.gameObject.AddComponent<FuelBarScript>().player = damage;
        }

        rules.parkingSplash = rig.Ui.ParkingRing;
        rules.MidBriefPanel = rig.Ui.Controller.MideBriefPanel;
        rules.FalseRadarpoint = falseMark;
        rules.RunwayRadarObject = runwayMark;
        rules.LFailWrong = wrong.gameObject;
        rules.MCamera = rig.CarCam.gameObject;
        rules.explosionParticle = explosion;
        rig.Driver.flightPlan = Plan;
        // Further back and higher than behind a car, so the wings fit the picture.
        rig.CarCam.distance = 16f;
        rig.CarCam.height = 5f;
    }
}
