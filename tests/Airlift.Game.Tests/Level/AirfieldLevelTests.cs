/*
 * Plays the airfield levels from start to outcome in a host without a window, and checks how each
 * is won or lost. Play opens a scene and presses its start button; a test then lets the AutoDriver
 * drive, bends its plan or sets the input axes itself, and runs until a result panel shows or the
 * time is up. The rest check what the player sees on the way: hints, cameras, gates and bars.
 * Results are read from scene objects, saved preferences and the captured log.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;
using Xunit.Abstractions;

namespace Airlift.Game.Tests.Level;

public class AirfieldLevelTests(ITestOutputHelper output)
{
    private static (Airlift.Platform.Hosting.HeadlessHost Host, GameManagerScript Gm) Play(string scene)
    {
        // The scene gets one step before its objects are used, and the tutorial is switched off
        // before the click so that the click leads straight into play. The caller must dispose the
        // host.
        var host = GameHostFixture.Start(scene);
        host.Step();
        UIController.tut = false;
        host.Click("StartLevel");
        return (host, host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!);
    }

    [Theory]
    [InlineData("3", 150)]
    [InlineData("7", 170)]
    [InlineData("9", 240)]
    public void An_airfield_errand_is_driven_by_the_auto_driver_to_the_completion_panel(string scene, double seconds)
    {
        var (host, gm) = Play(scene);
        // A variable from a deconstructed tuple can't be declared with using, so this second name
        // makes sure the host is disposed.
        using var owned = host;
        var level = int.Parse(scene, System.Globalization.CultureInfo.InvariantCulture);
        // As far as a player who reached this level has come.
        PlayerPrefs.SetInt("LevelsUnlocked", level);
        gm.GetComponent<AutoDriver>()!.Engage();
        var trail = new List<string>();
        // The condition also notes the vehicle's position every 240 frames, for the message if the
        // run fails. It stops on either panel, so a lost level ends at once and doesn't use up the
        // time limit.
        var done = host.RunUntil(() =>
        {
            if (host.Runtime.Clock.FrameCount % 240 == 0 && gm.Vehicle != null)
            {
                var p = gm.Vehicle.transform.position;
                trail.Add($"{gm.Vehicle.name} ({p.X:F0},{p.Y:F1},{p.Z:F0}) t={gm.Level_clockTime:F0}");
            }

            return host.IsActive("LevelCompleteP") || host.IsActive("LevelFailedP");
        }, seconds);
        Assert.True(done && host.IsActive("LevelCompleteP"), "no win: " + string.Join(" | ", trail));
        Assert.Equal(gm.Pickups, gm.currentPickup);
        // The last level opens nothing further.
        var next = Math.Min(9, level + 1);
        // Winning level 3 moves the saved number from 3 to 4 and logs "Levels after 10 4". Level 9
        // stays at 9, and there the log line must be missing.
        Assert.Equal(next, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.Equal(level < 9, host.Capture.Contains("Levels after 10 " + next));
        // The coins on the markers' line pay on top of the completion reward.
        Assert.True(host.CoinsCollected() > 0, "no coin picked up on the way");
        // The saved coins must equal the whole pay for the run, so a reward paid twice or left out
        // fails here.
        Assert.Equal(host.CompletionPay(), PlayerPrefs.GetInt("GetCoins"));
    }

    [Fact]
    public void Level_five_is_flown_round_the_circuit_through_the_brief_and_landed_on_the_runway()
    {
        var (host, gm) = Play("5");
        using var owned = host;
        gm.GetComponent<AutoDriver>()!.Engage();
        // Both components are fetched before take-off, so the rules can still be asked about the
        // brief after the flight has ended.
        var plane = gm.Vehicle!.GetComponent<FlightController>()!;
        var rules = plane.GetComponent<PlaneCollisions>()!;
        var trail = new List<string>();
        var done = host.RunUntil(() =>
        {
            if (host.Runtime.Clock.FrameCount % 300 == 0 && plane != null)
            {
                var p = plane.transform.position;
                trail.Add($"({p.X:F0},{p.Y:F0},{p.Z:F0}) {gm.GetComponent<AutoDriver>()!.pilot?.phase}");
            }

            return host.IsActive("LevelCompleteP") || host.IsActive("LevelFailedP");
        }, 170);
        output.WriteLine(string.Join("\n", trail));
        // Running out of time and failing the level are told apart, as they point to different
        // faults in the flight; both messages carry the trail.
        Assert.True(done, "neither outcome: " + string.Join(" | ", trail));
        Assert.True(host.IsActive("LevelCompleteP"), "failed: " + string.Join(" | ", trail));
        Assert.True(rules.briefshow);
        Assert.True(host.IsActive("RunwayRadarObject"));
        // Once the plane is down, the marker for the right runway must be on and the false one
        // off.
        Assert.False(host.IsActive("FalseRadarpoint"));
        Assert.Equal(6, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.True(host.Capture.Contains("Levels after 10 6"));
    }

    [Fact]
    public void Level_five_fails_when_the_plane_lands_on_the_closed_runway()
    {
        var (host, gm) = Play("5");
        using var owned = host;
        var driver = gm.GetComponent<AutoDriver>()!;
        // The altered plan is put in place before Engage. Only X changes, in the last route point
        // and the touchdown: a route A, B, C becomes A, B and C moved sideways, so the approach
        // has the same heights and speeds as a good one.
        var plan = driver.flightPlan!;
        // A pilot who lines up with the runway beside the right one.
        driver.flightPlan = new FlightPlan
        {
            route = [.. plan.route[..^1], plan.route[^1] with { X = Airlift.Game.Scenes.AirfieldMap.FalseRunwayX }],
            touchdown = plan.touchdown with { X = Airlift.Game.Scenes.AirfieldMap.FalseRunwayX },
            glideSlope = plan.glideSlope,
            cruiseSpeed = plan.cruiseSpeed,
            approachSpeed = plan.approachSpeed,
        };
        driver.Engage();
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP") || host.IsActive("LevelCompleteP"), 170));
        Assert.True(host.IsActive("LevelFailedP"));
        Assert.True(host.IsActive("LFailWrong"));
        // No hit may be logged, which shows the level was lost for the choice of runway and not
        // through a crash.
        Assert.False(host.Capture.Contains("PlaneHit"));
        // The default of 5 covers a preference that was never written; an unlock would have made
        // it 6.
        Assert.Equal(5, PlayerPrefs.GetInt("LevelsUnlocked", 5));
    }

    [Fact]
    public void Level_three_fails_when_the_suv_runs_a_customer_over()
    {
        var (host, gm) = Play("3");
        using var owned = host;
        var customer = host.Object("Customer1");
        // With no speed the customer can't walk out of the way. He is put 14 units ahead of the
        // SUV, and taking off the vehicle's height sets him at ground level.
        customer.GetComponent<Airlift.Platform.Navigation.NavMeshAgent>()!.speed = 0f;
        customer.transform.position = gm.Vehicle!.transform.position + gm.Vehicle.transform.forward * 14f - new Vector3(0f, gm.Vehicle.transform.position.Y, 0f);
        // The test holds the throttle itself; the AutoDriver is not engaged here.
        host.Runtime.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP"), 12), "the SUV never hit the customer");
        Assert.True(host.IsActive("killedpanel"));
        Assert.True(customer.GetComponent<Airlift.Platform.Animation.Animator>()!.GetBool("Dead"));
    }

    [Fact]
    public void Level_seven_fails_when_the_muscle_car_is_driven_into_the_sea()
    {
        var (host, gm) = Play("7");
        using var owned = host;
        var driver = gm.GetComponent<AutoDriver>()!;
        // Set before Engage, this replaces the muscle car's via points with a single one at z
        // −460, well past the −395 that the car must cross to count as in the sea.
        driver.viaPoints["Muscle"] = [new Vector3(150f, 0f, -460f)];
        driver.Engage();
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP"), 90), $"still dry at {gm.Vehicle!.transform.position}");
        Assert.True(gm.Vehicle!.transform.position.Z < -395f);
        // No pickup may have been reached, so the car went straight for the water.
        Assert.Equal(0, gm.currentPickup);
    }

    [Fact]
    public void Level_nine_fails_when_the_clock_runs_out_and_the_vehicle_blows_up()
    {
        var (host, gm) = Play("9");
        using var owned = host;
        // Cutting the clock to 3 seconds saves waiting out the level; 6 seconds leave time for the
        // explosion and the panel.
        gm.Level_clockTime = 3f;
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP"), 6));
        Assert.True(gm.exploded);
        var blast = host.Object("explosion");
        Assert.True(blast.activeInHierarchy);
        // The blast must be at the vehicle, within 2 units, and not merely switched on where the
        // scene keeps it.
        Assert.True(Vector3.Distance(blast.transform.position, gm.Vehicle!.transform.position) < 2f);
        Assert.False(host.IsActive("TimerTick"));
    }

    [Theory]
    [InlineData("1", "W accelerates", "Space drift")]
    [InlineData("2", "W rides on", "A/D lean")]
    [InlineData("4", "heavy truck", "Space handbrake")]
    [InlineData("5", "throttle", "B air brakes")]
    [InlineData("9", "W rides on", "A/D lean")]
    public void The_tutorial_and_the_brief_speak_of_the_vehicle_the_level_starts_in(string scene, string throttleHint, string keysLine)
    {
        // Play is not used here, because the hint and the brief are read before the start button
        // is pressed.
        using var host = GameHostFixture.Start(scene);
        host.Step();
        var hint = host.Object("throttle").transform.Find("Text")!.GetComponent<Airlift.Platform.UI.Text>()!.text;
        Assert.Contains(throttleHint, hint);
        // Passing true includes inactive children, so the text is found whether or not it is
        // showing. Single fails if there is more than one Keys.
        var keys = host.Object("briefPanel").GetComponentsInChildren<Airlift.Platform.UI.Text>(true).Single(t => t.gameObject.name == "Keys").text;
        Assert.Contains(keysLine, keys);
    }

    [Fact]
    public void The_opening_shot_shows_behind_the_brief_and_gives_way_two_seconds_into_play()
    {
        var (host, gm) = Play("7");
        using var owned = host;
        Assert.True(host.IsActive("ShowCam"));
        // The two checks, at 1.5 and 2.5 seconds, bracket the two-second mark, so the exact frame
        // of the switch doesn't matter.
        host.Advance(1.5);
        Assert.True(host.IsActive("ShowCam"));
        host.Advance(1);
        Assert.False(host.IsActive("ShowCam"));
        Assert.True(host.IsActive("MainCamera"));
    }

    [Fact]
    public void The_apron_gates_swing_open_for_the_vehicle_coming_up_and_close_behind_it()
    {
        var (host, gm) = Play("3");
        using var owned = host;
        var leaf = host.Object("LeafL").transform;
        Assert.Equal(0f, Yaw(leaf), 1);
        gm.GetComponent<AutoDriver>()!.Engage();
        // The sign of the angle depends on which way the leaf swings, so only its size is tested.
        Assert.True(host.RunUntil(() => MathF.Abs(Yaw(leaf)) > 95f, 8), "the gates never opened");
        Assert.Contains(host.Capture.Lines, l => l.StartsWith("player", StringComparison.Ordinal));
        Assert.True(host.RunUntil(() => MathF.Abs(Yaw(leaf)) < 1f, 20), "the gates stayed open behind the SUV");
        // The vehicle must be over 20 units past the gates, which shows they closed after it had
        // gone through.
        Assert.True(gm.Vehicle!.transform.position.Z > host.Object("ApronGates").transform.position.Z + 20f);
    }

    [Fact]
    public void The_flown_plane_shows_its_own_hit_points()
    {
        var (host, _) = Play("5");
        using var owned = host;
        host.Step(2);
        Assert.Equal("HP: 100", host.Object("HPText").GetComponent<Airlift.Platform.UI.Text>()!.text);
        Assert.Equal(1f, host.Object("fuelbar").GetComponent<Airlift.Platform.UI.Image>()!.fillAmount);
    }

    /// <summary>
    /// Turns an angle of 0–360 into one around zero: 350 becomes −10, while 90 stays 90. Without
    /// this, a leaf closed to within half a degree could read 359.5 and look wide open.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var y = t.localEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void Crashes_wear_the_bodywork_bar_down_and_an_empty_bar_stalls_the_car_and_fails_the_level()
    {
        var (host, gm) = Play("7");
        using var owned = host;
        var bar = host.Object("healthSlider").GetComponent<Airlift.Platform.UI.Slider>()!;
        Assert.Equal(400f, bar.value);
        // Straight into the terminal's wall at full throttle, and again after each bounce.
        var car = gm.Vehicle!;
        // The car keeps its own height and is turned to a yaw of 90, so that it faces along +X
        // towards the wall.
        car.transform.position = new Vector3(150f, car.transform.position.Y, 120f);
        car.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        host.Runtime.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => bar.value < 400f, 10), "the crash cost the bodywork nothing");
        // Kept before the bar is overwritten, and checked at the end: the first crash must cost
        // between 1 and 100 of the 400.
        var afterFirst = bar.value;
        // With 1 left, the next crash that counts must empty the bar, so the test needn't ram the
        // wall many times.
        bar.value = 1f;
        // Back off and ram it again.
        host.Runtime.Input.SetAxis("Vertical", -1f);
        host.Advance(2.5);
        host.Runtime.Input.SetAxis("Vertical", 1f);
        Assert.True(host.RunUntil(() => bar.value == 0f, 10), $"the second crash did not empty the bar ({bar.value} at {car.transform.position})");
        Assert.False(car.GetComponent<Airlift.Platform.Vehicles.CarController>()!.engineRunning);
        // The engine stops at once but the panel must not be up yet; it has to follow within 2
        // seconds.
        Assert.False(host.IsActive("LevelFailedP"));
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP"), 2));
        Assert.InRange(afterFirst, 300f, 399f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(45)]
    public void Level_five_is_flown_and_landed_at_the_frame_rates_a_window_may_run_at(int framesPerSecond)
    {
        // Does the same as Play, but with its own frame time: 20 frames a second means steps of
        // 0.05 seconds, 45 about 0.022. The autopilot must land cleanly with the coarsest step as
        // well as the finest.
        using var host = GameHostFixture.Host(scene: "5", frameTime: 1.0 / framesPerSecond);
        host.Step();
        UIController.tut = false;
        host.Click("StartLevel");
        var gm = host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
        gm.GetComponent<AutoDriver>()!.Engage();
        Assert.True(host.RunUntil(() => host.IsActive("LevelCompleteP") || host.IsActive("LevelFailedP"), 170));
        Assert.True(host.IsActive("LevelCompleteP"), $"failed at {gm.Vehicle?.transform.position}");
        Assert.False(host.Capture.Contains("PlaneHit"));
    }
}
