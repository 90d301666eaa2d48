/*
 * Drives cars in a headless scene and checks the effects they leave: skid marks and smoke from a
 * drift, sparks from a crash. Both tests get their scene from Drive, which builds the ground, a
 * wall and one car, runs a second of simulation and hands over the host, which the caller must
 * dispose. After that they set the car's inputs, advance the host and read the counters on the
 * effect components, so a reading reflects an input only once the host has stepped.
 */
using System.Numerics;
using Airlift.Game.Particles;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Particles;

public class SkidMarksTests
{
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    private static (Airlift.Platform.Hosting.HeadlessHost Host, CarController Car) Drive(int index = 0, float wallZ = -2300f)
    {
        CarController car = null!;
        var host = BareScene.Start(() =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(6000f, 6000f), World.Grass);
            World.Box("Wall", new Vector3(0f, 1.5f, wallZ), new Vector3(40f, 3f, 1f), World.Concrete);
            car = VehiclePrefabs.Car(index, Start, 0f);
        }, frameTime: 0.02);
        host.Advance(1);
        return (host, car);
    }

    [Fact]
    public void Marks_and_smoke_come_only_while_drifting_and_the_trail_reuses_one_ring_of_pieces()
    {
        var (host, car) = Drive();
        using var _ = host;
        var marks = car.GetComponent<SkidMarks>()!;
        var mesh = marks.trailMesh;
        var vertices = mesh.vertices.Length;

        // Straight and hard: fast, but no slide.
        car.throttleInput = 1f;
        host.Advance(3);
        Assert.False(car.drifting);
        Assert.Equal(0, marks.piecesLaid);
        Assert.False(marks.smoke!.isPlaying);

        // Handbrake and full lock at speed: the rear steps out.
        car.handbrakeInput = 1f;
        car.steerInput = 1f;
        var drifted = false;
        for (var i = 0; i < 50 && !drifted; i++)
        {
            // Stepping one frame at a time, up to 50 frames or 1 s, stops at the first drifting
            // frame, so the 0.3 s that follow are counted from the start of the slide.
            host.Step();
            drifted = car.drifting;
        }

        Assert.True(drifted, "the car never drifted");
        host.Advance(0.3);
        Assert.True(marks.piecesLaid > 0, "a drift left no marks");
        Assert.True(marks.smoke.isPlaying || marks.smoke.particleCount > 0, "a drift threw no smoke");

        // Marks lie on the ground, under where the car has been.
        var laid = mesh.vertices.Where(v => v != Vector3.Zero).ToList();
        // Unused vertices still sit at zero and were filtered out; an empty list would pass the
        // height check below unnoticed.
        Assert.NotEmpty(laid);
        Assert.All(laid, v => Assert.InRange(v.Y, -0.05f, 0.15f));

        // Each laid quad faces up (clockwise seen from above), or the window would cull it.
        for (var q = 0; q < marks.piecesLaid; q++)
        {
            // Piece q owns four vertices from q * 4, so piece 2 reads 8, 9 and 10. This must run
            // before the ring wraps, because piecesLaid keeps growing past Capacity while the
            // array does not.
            var (a, b, c) = (mesh.vertices[q * 4], mesh.vertices[q * 4 + 1], mesh.vertices[q * 4 + 2]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"skid piece {q} faces down");
        }

        // Speed up and slide again, over and over, until the ring has filled more than once.
        for (var lap = 0; lap < 60 && marks.piecesLaid <= SkidMarks.Capacity; lap++)
        {
            (car.handbrakeInput, car.steerInput) = (0f, 0f);
            // The throttle is still full from the first stage, so each lap is 2.5 s of straight
            // running and 1.5 s of sliding, at most 240 s in all.
            host.Advance(2.5);
            (car.handbrakeInput, car.steerInput) = (1f, lap % 2 == 0 ? 1f : -1f);
            host.Advance(1.5);
        }

        Assert.True(marks.piecesLaid > SkidMarks.Capacity, $"only {marks.piecesLaid} pieces laid");
        Assert.Same(mesh, marks.trailMesh);
        Assert.Equal(vertices, mesh.vertices.Length);

        // Once the slide ends the marks stay but no new ones are laid.
        car.handbrakeInput = 0f;
        car.steerInput = 0f;
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        host.Advance(4);
        var settled = marks.piecesLaid;
        host.Advance(1);
        Assert.False(car.drifting);
        Assert.Equal(settled, marks.piecesLaid);
        Assert.False(marks.smoke.isPlaying);
        Assert.NotNull(GameObject.Find("SkidMarks"));
    }

    [Theory]
    [InlineData(4f, 0.05f, false)]
    [InlineData(60f, 1f, true)]
    public void A_hard_hit_throws_sparks_where_it_struck_and_a_gentle_nudge_does_not(float wallAhead, float throttle, bool showers)
    {
        var (host, car) = Drive(4, Start.Z + wallAhead);
        using var _ = host;
        var sparks = car.GetComponent<CrashSparks>()!;
        car.throttleInput = throttle;
        // The wall is 1 m deep, so its near face is half a metre before its centre: 60 m ahead of
        // -2500 puts the face at -2440.5.
        var wallFace = Start.Z + wallAhead - 0.5f;
        for (var i = 0; i < 50 * 15 && sparks.showers == 0; i++)
        {
            host.Step();
        }

        Assert.True(car.transform.position.Z > wallFace - 4f, "the car never reached the wall");
        Assert.Equal(showers ? 1 : 0, sparks.showers);
        if (showers)
        {
            Assert.True(sparks.sparks.particleCount >= 10);
            Assert.InRange(sparks.sparks.transform.position.Z, wallFace - 0.3f, wallFace + 0.3f);
        }
    }
}
