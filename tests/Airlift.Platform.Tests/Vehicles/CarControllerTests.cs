/*
 * Drives a car on the test physics scene through its throttle, brake, steering and handbrake
 * inputs and holds the outcome to broad limits. Car builds the scene and steps it for a second;
 * the tests then set inputs, step until a condition or a time limit is reached, and read speed,
 * pose and wheel contact. The caller owns the returned scene and has to dispose of it.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Tests.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Tests.Vehicles;

public class CarControllerTests
{
    private static (PhysicsScene Scene, CarController Car) Car(CarTuning tuning)
    {
        CarController car = null!;
        var scene = PhysicsScene.Create(_ => car = VehicleFactory.CreateCar(tuning, new Vector3(0f, 0f, -2500f), Quaternion.Identity), 6000f);
        scene.Seconds(1);
        return (scene, car);
    }

    [Fact]
    public void Braking_from_100_kmh_stops_the_car_in_a_road_cars_distance()
    {
        var (scene, car) = Car(TestCars.Sedan);
        using var _ = scene;
        car.throttleInput = 1f;
        Assert.True(scene.Host.RunUntil(() => car.speed >= 100f, 30));

        car.throttleInput = 0f;
        car.brakeInput = 1f;
        var start = car.transform.position;
        Assert.True(scene.Host.RunUntil(() => car.speed < 0.5f, 8));

        var distance = Vector3.Distance(start, car.transform.position);
        // 100 km/h is 27.8 m/s, so stopping in 25 to 60 m means an average of about 15 to 6.4
        // m/s².
        Assert.InRange(distance, 25f, 60f);
    }

    [Fact]
    public void Straight_driving_never_drifts_and_a_handbrake_turn_at_speed_does()
    {
        var (scene, car) = Car(TestCars.Muscle);
        using var _ = scene;
        car.throttleInput = 1f;
        var drifted = false;
        for (var i = 0; i < 50 * 8; i++)
        {
            scene.Host.Step();
            // Gathered on every step, so even one short slip on the straight fails the test.
            drifted |= car.drifting;
        }

        Assert.False(drifted);
        Assert.True(car.speed > 80f);

        car.throttleInput = 0.3f;
        car.steerInput = 1f;
        car.handbrakeInput = 1f;
        Assert.True(scene.Host.RunUntil(() => car.drifting, 3));
    }

    [Fact]
    public void A_rolled_car_is_put_back_on_its_wheels()
    {
        var (scene, car) = Car(TestCars.Suv);
        using var _ = scene;
        // The 40 degree heading is applied first and the half turn about z after it, so the car's
        // up axis points straight down.
        car.transform.SetPositionAndRotation(car.transform.position + Vector3.UnitY * 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Mathf.Euler(0f, 40f, 0f));
        scene.Seconds(3);
        Assert.True(car.transform.up.Y < -0.9f);
        // Shows that the car really rests off its wheels, so only ResetUpright can have righted
        // it.
        Assert.Equal(0, car.groundedWheels);

        car.ResetUpright();
        scene.Seconds(3);

        // 0.98 allows about 11 degrees off vertical.
        Assert.True(car.transform.up.Y > 0.98f);
        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.body.velocity.Length() < 0.2f);
    }
}
