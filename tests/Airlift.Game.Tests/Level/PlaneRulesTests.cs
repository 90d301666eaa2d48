/*
 * Tests the rules a plane meets on runways, in brief zones and in collisions, on a small scene
 * instead of a full level. PlaneScene builds the plane, the damage holder and the display objects,
 * wires them into PlaneCollisions, and lets a test add zones or obstacles through its callback. A
 * test then sets a speed with Push, advances time with Seconds, and reads the ring, the panels and
 * the game manager's ended flag. Positions follow from speed times time, as the plane starts at x
 * = 0.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Level;

public class PlaneRulesTests
{
    /// <summary>
    /// A gravity-free box "plane" with the real plane rules and damage holder, pushed along +X at a set
    /// speed; one frame is one physics step.
    /// </summary>
    private sealed class PlaneScene : IDisposable
    {
        /// <summary>
        /// The parts are created inside the host's start callback, and build runs last there, when
        /// the plane is fully wired. A test's zones are thus in place before the first step.
        /// </summary>
        public PlaneScene(Action<PlaneScene>? build)
        {
            Host = BareScene.Start(() =>
            {
                Gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
                // Far more time than any test here uses, so the clock cannot end the level.
                Gm.Level_clockTime = 999f;
                Ring = new GameObject("parkingSplash").AddComponent<Image>();
                Ring.fillAmount = 0f;
                Brief = Hidden("MidBriefPanel");
                FalseMarker = new GameObject("FalseRadarpoint");
                RunwayMarker = Hidden("RunwayRadarObject");
                Wrong = Hidden("LFailWrong");
                Explosion = Hidden("Explosion");
                // Put far from the plane's path, so that finding it near the crash proves the
                // rules moved it.
                Explosion.transform.position = new Vector3(500f, 0f, 0f);

                var plane = new GameObject("Plane") { tag = "Player" };
                plane.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
                var body = plane.AddComponent<Rigidbody>();
                body.useGravity = false;
                // With neither gravity nor turning, the box keeps to its line along X and its
                // position can be worked out.
                body.constraints = RigidbodyConstraints.FreezeRotation;
                Pusher = plane.AddComponent<Pusher>();
                Pusher.body = body;
                Audio = plane.AddComponent<AudioSource>();
                Damage = plane.AddComponent<DamageManager>();
                Damage.isPlayer = true;
                Damage.gameManager = Gm;
                Rules = plane.AddComponent<PlaneCollisions>();
                Rules.parkingSplash = Ring;
                Rules.MidBriefPanel = Brief;
                Rules.FalseRadarpoint = FalseMarker;
                Rules.RunwayRadarObject = RunwayMarker;
                Rules.LFailWrong = Wrong;
                Rules.explosionParticle = Explosion;
                Rules.explosionSound = Synth.Explosion;
                var cam = new GameObject("MCamera");
                Camera = cam.AddComponent<FollowCameraRig>();
                Camera.target = plane.transform;
                Rules.MCamera = cam;
                build?.Invoke(this);
            }, frameTime: 0.02);
        }

        public HeadlessHost Host { get; }

        public GameManagerScript Gm { get; private set; } = null!;

        public PlaneCollisions Rules { get; private set; } = null!;

        public DamageManager Damage { get; private set; } = null!;

        public Pusher Pusher { get; private set; } = null!;

        public FollowCameraRig Camera { get; private set; } = null!;

        public AudioSource Audio { get; private set; } = null!;

        public Image Ring { get; private set; } = null!;

        public GameObject Brief { get; private set; } = null!;

        public GameObject FalseMarker { get; private set; } = null!;

        public GameObject RunwayMarker { get; private set; } = null!;

        public GameObject Wrong { get; private set; } = null!;

        public GameObject Explosion { get; private set; } = null!;

        /// <summary>
        /// Sets the speed and nothing more; the plane moves when the host is advanced.
        /// </summary>
        public void Push(float speed) => Pusher.velocity = new Vector3(speed, 0f, 0f);

        public void Seconds(double s) => Host.Advance(s);

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Starts the object inactive, so a test that finds it active knows the rules switched it
        /// on.
        /// </summary>
        private static GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
    }

    [Theory]
    [InlineData(1.9f, 6.5, false)]
    [InlineData(1.9f, 6.9, true)]
    [InlineData(0f, 6.9, true)]
    [InlineData(2.0f, 20, false)]
    [InlineData(3.5f, 20, false)]
    public void Stopping_on_the_runway_fills_the_ring_in_about_six_point_seven_seconds_and_lands(float speed, double seconds, bool landed)
    {
        GameObject? runway = null;
        using var s = new PlaneScene(p => runway = RulesScene.Zone("Runway", 60f, 160f));
        // Set out of reach, so that the push lasts for the whole run.
        s.Pusher.stopAfter = int.MaxValue;
        s.Push(speed);
        s.Seconds(seconds);
        Assert.Equal(landed, s.Gm.ended);
        Assert.Equal(landed, !runway!.activeSelf);
        if (landed)
        {
            // Landing empties the ring again, so a full ring is not what a finished landing leaves
            // behind.
            Assert.Equal(0f, s.Ring.fillAmount);
        }
        else if (speed < PlaneCollisions.StoppedSpeed)
        {
            Assert.InRange(s.Ring.fillAmount, 0.9f, 0.999f);
        }
        else
        {
            // Only the very first step, taken from rest, counts.
            Assert.InRange(s.Ring.fillAmount, 0f, 0.02f * 0.15f + 1e-6f);
        }
    }

    [Fact]
    public void Rolling_off_the_runway_empties_the_ring()
    {
        // At speed 1.5 the plane is near x = 3 after 2 seconds, still on the runway with the ring
        // at about 0.3. After 4 seconds it is near x = 6 and has left it.
        using var s = new PlaneScene(p => RulesScene.Zone("Runway", 0f, 8f));
        s.Pusher.stopAfter = int.MaxValue;
        s.Push(1.5f);
        s.Seconds(2);
        Assert.InRange(s.Ring.fillAmount, 0.2f, 0.35f);
        s.Seconds(2);
        Assert.Equal(0f, s.Ring.fillAmount);
        Assert.False(s.Gm.ended);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void The_false_runway_fails_the_level_and_shows_the_wrong_runway_notice(float speed)
    {
        using var s = new PlaneScene(p => RulesScene.Zone("FalseRunway", 0f, 40f));
        s.Pusher.stopAfter = int.MaxValue;
        s.Push(speed);
        // Five steps are enough, whether the plane stands still or moves at 30: unlike the real
        // runway, this one asks for no stop.
        s.Seconds(0.1);
        Assert.True(s.Wrong.activeSelf);
        Assert.True(s.Gm.ended);
        Assert.False(s.Gm.allowTimer);
        Assert.Equal(0f, s.Ring.fillAmount);
    }

    [Fact]
    public void The_mid_flight_brief_opens_once_and_stops_the_clock()
    {
        // Two zones in the plane's path: the first must open the brief, the second must find it
        // already shown.
        using var s = new PlaneScene(p =>
        {
            RulesScene.Zone("briefpoint", 6f, 2f);
            RulesScene.Zone("briefpoint", 16f, 2f);
        });
        s.Pusher.stopAfter = int.MaxValue;
        s.Push(10f);
        Assert.True(s.Host.RunUntil(() => s.Rules.briefshow, 2));
        Assert.True(s.Brief.activeSelf);
        Assert.False(s.FalseMarker.activeSelf);
        Assert.True(s.RunwayMarker.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var x = s.Rules.transform.position.X;
        s.Seconds(1);
        // The host went on for a second, yet the position is exactly the same, since a time scale
        // of 0 holds the physics.
        Assert.Equal(x, s.Rules.transform.position.X);

        // The OK button's work: the brief goes, the clock runs; a second brief zone does nothing.
        s.Brief.SetActive(false);
        s.FalseMarker.SetActive(true);
        Time.timeScale = 1f;
        s.Seconds(2);
        // The plane must have got into the second zone, or the checks that follow would pass
        // without testing anything.
        Assert.True(s.Rules.transform.position.X > 17f);
        Assert.False(s.Brief.activeSelf);
        Assert.True(s.FalseMarker.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("Untagged", 10.3f, true)]
    [InlineData("Untagged", 9.7f, false)]
    [InlineData("Terrain", 25f, true)]
    [InlineData("Bullet", 25f, false)]
    public void A_contact_above_speed_ten_wrecks_the_plane_unless_it_is_a_bullet(string tag, float speed, bool crash)
    {
        using var s = new PlaneScene(p => RulesScene.Obstacle(tag, 4f));
        s.Push(speed);
        s.Seconds(2);
        Assert.Equal(crash, s.Host.Capture.Contains("PlaneHit"));
        Assert.Equal(crash, s.Gm.ended);
        Assert.Equal(crash, s.Explosion.activeSelf);
        // The pattern tests the bare reference, so the camera's target must really have been
        // cleared, not merely destroyed.
        Assert.Equal(crash, s.Camera.target is null);
        // Rules is not reassigned after the build, so it equals null through the engine's
        // comparison, which takes a destroyed component for null.
        Assert.Equal(crash, s.Rules == null);
        if (crash)
        {
            Assert.True(s.Host.Capture.Contains("Obstacle " + tag));
            Assert.Equal(0, s.Damage.HP);
            Assert.Same(Synth.Explosion, s.Audio.clip);
            // The explosion waited at x = 500 and must now be where the plane hit, short of the
            // obstacle placed at 4 or close to it.
            Assert.InRange(s.Explosion.transform.position.X, 0f, 5f);
        }
        else
        {
            Assert.Equal(100, s.Damage.HP);
        }
    }
}
