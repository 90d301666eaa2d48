/*
 * Drives the C-17 prefab in bare scenes to pin down its gear, its ramp, its demo cycle and the
 * ramp's use by a car. Objects are made inside the BareScene.Start callback and kept in captured
 * locals, which the test reads after the first host step. From there a test moves simulated time
 * forward and compares controller state, animator bools and the ramp hinge's angle with expected
 * values.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Level;

public class CargoPlaneTests
{
    /// <summary>
    /// Brings the hinge's X angle into the range -180 to 180, so that it can be compared with the
    /// signed pitch constants: a reading of 345 becomes -15, while 10 stays 10.
    /// </summary>
    private static float RampPitch(C17Controller c17)
    {
        var pitch = c17.transform.Find("RampHinge")!.localEulerAngles.X;
        return pitch > 180f ? pitch - 360f : pitch;
    }

    [Fact]
    public void The_gear_follows_the_height_of_pa_with_a_gap_between_raising_and_lowering()
    {
        C17Controller? c17 = null;
        GameObject? pa = null;
        using var host = BareScene.Start(() =>
        {
            c17 = CargoPlanePrefab.Parked("C17", Vector3.Zero, openDoors: false);
            pa = new GameObject("pa");
            c17.pa = pa;
        });
        host.Step();
        var animator = c17!.LocalAnimator!;
        // height of pa → gear down afterwards
        (float Height, bool Down)[] steps =
        [
            (0f, true), (13.2f, true), (13.4f, true), (13.41f, false), (13.2f, false), (13.01f, false),
            (13.0f, true), (13.2f, true), (40f, false), (-5f, true),
        ];
        // The heights walk across both thresholds. Above 13.4 the gear goes up, at 13.0 or below
        // it comes down, and between them it keeps its state: 13.2 reads down on the way up but up
        // on the way back.
        var changes = 0;
        // Subscribed after the first step, so parameters set while the plane starts are not
        // counted.
        animator.ParameterChanged += _ => changes++;
        foreach (var (height, down) in steps)
        {
            pa!.transform.position = new Vector3(0f, height, 0f);
            host.Step();
            Assert.True(down == c17.gearDown, $"at {height} the gear should be {(down ? "down" : "up")}");
            // Until the first change the bools may not have been written yet, so they are compared
            // only once a change has been seen.
            if (changes > 0)
            {
                Assert.Equal(!down, animator.GetBool("GearUp"));
                Assert.Equal(down, animator.GetBool("GearDown"));
            }
        }

        // Four changes of state, each one setting both bools: nothing flickered in between.
        Assert.Equal(8, changes);

        // With pa destroyed the gear must stay as it was, down after the last height of -5, and
        // the controller must keep running without its reference.
        GameObject.Destroy(pa!);
        host.Step();
        Assert.True(c17.gearDown);
        host.Step(5);
        Assert.True(c17.gearDown);
    }

    [Fact]
    public void The_ramp_opens_forwards_on_its_clip_and_closes_backwards_from_the_clip_end()
    {
        C17Controller? c17 = null;
        using var host = BareScene.Start(() => c17 = CargoPlanePrefab.Parked("C17", Vector3.Zero, openDoors: true));
        host.Step();
        var state = c17!.RampDoors![C17Controller.RampClip]!;
        Assert.Equal(1f, state.speed);
        host.Advance(1.5);
        var halfway = RampPitch(c17);
        // The open pitch is the smaller number, so the range runs from open to closed; the margin
        // of 5 at both ends proves the ramp is moving and has not jumped to a pose.
        Assert.InRange(halfway, CargoPlanePrefab.RampOpenPitch + 5f, CargoPlanePrefab.RampClosedPitch - 5f);
        host.Advance(2);
        Assert.Equal(CargoPlanePrefab.RampOpenPitch, RampPitch(c17), 1);

        c17.CloseDoors();
        Assert.Equal(-1f, state.speed);
        // Played at speed -1 the clip has to begin at its end; from time 0 there would be nothing
        // left to run back through.
        Assert.Equal(state.clip.length, state.time);
        host.Step();
        // One frame after closing starts the ramp must still be within 2 degrees of open, which
        // rules out a snap to the closed pose.
        Assert.InRange(RampPitch(c17), CargoPlanePrefab.RampOpenPitch, CargoPlanePrefab.RampOpenPitch + 2f);
        host.Advance(3.5);
        Assert.Equal(CargoPlanePrefab.RampClosedPitch, RampPitch(c17), 1);

        // Opening again starts from the closed pose, not from wherever the last run stopped.
        c17.OpenDoors();
        Assert.Equal(0f, state.time);
        host.Advance(3.5);
        Assert.Equal(CargoPlanePrefab.RampOpenPitch, RampPitch(c17), 1);
    }

    [Fact]
    public void The_demo_alternates_landing_and_take_off_poses_every_five_seconds()
    {
        C17Controller? c17 = null;
        using var host = BareScene.Start(() =>
        {
            c17 = CargoPlanePrefab.Parked("C17", Vector3.Zero, openDoors: false);
            c17.DemoStart = true;
        });
        host.Step();
        var animator = c17!.LocalAnimator!;
        var state = c17.RampDoors![C17Controller.RampClip]!;
        // time into the demo → gear down, ramp opening
        (double At, bool GearDown, bool Opening)[] phases = [(1, true, true), (6, false, false), (11, true, true), (16, false, false), (21, true, true)];
        // The phase times are absolute but Advance takes a duration, so the difference is passed:
        // from 1 to 6 is 5 s. The samples fall about a second after a switch, clear of the switch
        // itself.
        var now = 0.0;
        foreach (var (at, gearDown, opening) in phases)
        {
            host.Advance(at - now);
            now = at;
            Assert.Equal(gearDown, animator.GetBool("GearDown"));
            Assert.Equal(!gearDown, animator.GetBool("GearUp"));
            Assert.Equal(opening ? 1f : -1f, state.speed);
        }

        // The gear legs follow the animator: stowed after a take-off phase, down after a landing one.
        host.Advance(3.5);
        var legs = c17.GetComponent<GearLegs>()!;
        Assert.Equal(0f, legs.stowed);
        // The loop ended at 21 s and 3.5 s more made 24.5, still in a landing phase. Another 5 s
        // gives 29.5, late in a take-off phase, which leaves the legs time to finish moving.
        host.Advance(5);
        Assert.Equal(1f, legs.stowed);
    }

    [Fact]
    public void A_car_drives_up_the_open_ramp_onto_the_floor_of_the_hold()
    {
        C17Controller? c17 = null;
        CarController? car = null;
        using var host = BareScene.Start(() =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(200f, 200f), World.Grass);
            c17 = CargoPlanePrefab.Parked("C17", new Vector3(0f, 0f, 20f), openDoors: true);
            car = VehiclePrefabs.Car(0, new Vector3(0f, 0.3f, -20f), 0f, "Car");
            VehicleRoles.Driven(car.gameObject);
        });
        host.Step();
        // The ramp needs this time to come down before the car sets off towards it.
        host.Advance(3.5);
        var input = host.Runtime.Input;
        input.SetAxis("Vertical", 0.6f);
        var floorTop = c17!.transform.position.Y + CargoPlanePrefab.FloorHeight;
        var rampZ = c17.transform.position.Z + CargoPlanePrefab.RampHingeZ;
        // Success is 8 units beyond the hinge along Z, well inside the hold; the wait gives up
        // after 20 s.
        var climbed = host.RunUntil(() => car!.transform.position.Z > rampZ + 8f, 20);
        input.SetAxis("Vertical", 0f);
        // Throttle off and Space held for 3 s, so the position read next is where the car has come
        // to rest and not a point on its way.
        input.SetKey(KeyCode.Space, true);
        host.Advance(3);
        var p = car!.transform.position;
        Assert.True(climbed, $"the car stopped at {p}");
        // A car that fell through the floor would be below floorTop, and one that left through the
        // side would fail the X check.
        Assert.InRange(p.Y, floorTop, floorTop + 1.5f);
        Assert.InRange(p.X, -3f, 3f);
    }
}
