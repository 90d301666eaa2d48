using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// Flies the light plane along a <see cref="FlightPlan"/> with the player's keys: W/S throttle,
/// arrows pitch and roll, Q/E rudder and nose wheel, Space brakes. The keys are on or off, so each
/// axis is pulsed to average the wanted deflection, as a player taps a key.
/// </summary>
public sealed class FlightAutopilot
{
    public enum Phase
    {
        TakeOffRoll,
        Route,
        Approach,
        Flare,
        Rollout,
        Stopped,
    }

    private const float FlareHeight = 3f;
    private const float MaxBank = 35f;
    private readonly FlightPlan _plan;
    private float _pitchPulse;
    private float _rollPulse;
    private float _yawPulse;
    private float _brakePulse;
    private int _next;
    private Vector3 _legStart;
    private float _heightError;

    public FlightAutopilot(FlightPlan plan) => _plan = plan;

    public Phase phase { get; private set; }

    /// <summary>Index of the route point being flown to.</summary>
    public int routeIndex => _next;

    public void Apply(InputState input, FlightController plane, Rigidbody body)
    {
        var t = plane.transform;
        var fwd = t.forward;
        var position = t.position;
        var velocity = body.velocity;
        var airspeed = velocity.Length();
        var heading = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        var pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * Mathf.Rad2Deg;
        var bank = MathF.Asin(Math.Clamp(-t.right.Y, -1f, 1f)) * Mathf.Rad2Deg;
        var height = plane.grounded ? 0f : plane.altitude;

        float wantedHeading;
        var wantedBank = 0f;
        var wantedPitch = 0f;
        var wantedSpeed = _plan.cruiseSpeed;
        var throttle = 1f;
        var brake = false;
        var yaw = 0f;

        switch (phase)
        {
            case Phase.TakeOffRoll:
                wantedHeading = _plan.takeOffHeading;
                yaw = Math.Clamp(Wrap(wantedHeading - heading) / 8f, -1f, 1f);
                wantedPitch = plane.speed > plane.takeOffSpeed + 8f ? 9f : 0f;
                if (!plane.grounded && height > 8f)
                {
                    _legStart = position;
                    phase = Phase.Route;
                }

                break;

            case Phase.Route:
            {
                var goal = _plan.route[_next];
                var to = Flat(goal - position);
                var leg = Flat(goal - _legStart);
                wantedHeading = leg.LengthSquared() > 1f
                    ? Track(MathF.Atan2(leg.X, leg.Z) * Mathf.Rad2Deg, Across(position, _legStart, leg), airspeed)
                    : MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
                wantedBank = Math.Clamp(Wrap(wantedHeading - heading) * 1.2f, -MaxBank, MaxBank);
                _heightError = goal.Y - position.Y;
                wantedPitch = Attitude(airspeed, wantedSpeed, _heightError, velocity.Y);
                // Turn onto the next leg early by the turn's own radius, so the plane rolls out on it;
                // a point inside the turning circle is never reached, so passing abreast of it counts too.
                if (to.Length() < MathF.Max(40f, Lead(airspeed, leg, NextLeg(goal))) || Vector3.Dot(-to, leg) > 0f)
                {
                    _legStart = goal;
                    _next++;
                    if (_next >= _plan.route.Length)
                    {
                        phase = Phase.Approach;
                    }
                }

                break;
            }

            case Phase.Approach:
            case Phase.Flare:
            {
                var (along, across) = Runway(position);
                wantedSpeed = _plan.approachSpeed;
                wantedHeading = Track(_plan.landingHeading, across, airspeed);
                var bankLimit = height < 15f ? 8f : MaxBank;
                wantedBank = Math.Clamp(Wrap(wantedHeading - heading) * 1.2f, -bankLimit, bankLimit);
                if (phase == Phase.Approach)
                {
                    var glide = _plan.touchdown.Y + MathF.Tan(_plan.glideSlope * Mathf.Deg2Rad) * MathF.Max(0f, -along);
                    // Not lined up yet: stay up where there is room to bank.
                    if (MathF.Abs(across) > 40f || MathF.Abs(Wrap(_plan.landingHeading - heading)) > 30f)
                    {
                        glide = MathF.Max(glide, 18f);
                    }

                    _heightError = glide + 1.4f - position.Y;
                    wantedPitch = Attitude(airspeed, wantedSpeed, _heightError, velocity.Y);
                    if (height < FlareHeight && along > -120f)
                    {
                        phase = Phase.Flare;
                    }
                }
                else
                {
                    // Sink gently onto the wheels with the engine idle.
                    wantedSpeed = 0f;
                    wantedPitch = Math.Clamp(4f + (-1.5f - velocity.Y) * 3f, 0f, 10f);
                }

                if (plane.grounded && phase == Phase.Flare)
                {
                    phase = Phase.Rollout;
                }

                break;
            }

            default:
            {
                var (_, across) = Runway(position);
                wantedHeading = _plan.landingHeading + Math.Clamp(-across * 4f, -20f, 20f);
                yaw = Math.Clamp(Wrap(wantedHeading - heading) / 6f, -1f, 1f);
                wantedSpeed = 0f;
                // Half braking until nearly stopped: full brakes stand the plane on its nose.
                brake = airspeed < 3f || Pulse(ref _brakePulse, 0.65f) > 0;
                if (airspeed < 0.5f)
                {
                    phase = Phase.Stopped;
                }

                break;
            }
        }

        if (phase is Phase.Route or Phase.Approach or Phase.Flare)
        {
            // The throttle makes the height, the nose keeps the speed.
            throttle = wantedSpeed <= 0f ? 0f : Math.Clamp(0.45f + 0.02f * _heightError + 0.12f * (wantedSpeed - airspeed), 0f, 1f);
        }
        else if (phase is Phase.Rollout or Phase.Stopped)
        {
            throttle = 0f;
        }

        // In the air the stick flies the climb rate, so a banked turn gets the back pressure it needs.
        var pitchCommand = phase is Phase.Route or Phase.Approach
            ? Math.Clamp(0.12f * (Math.Clamp(0.25f * _heightError, -5f, 5f) - velocity.Y) + 0.04f * (wantedPitch - pitch), -1f, 1f)
            : Math.Clamp((wantedPitch - pitch) / 10f, -1f, 1f);
        var rollCommand = Math.Clamp((wantedBank - bank) / 25f, -1f, 1f);
        if (plane.grounded)
        {
            // Rolling out, the stick is held back to keep the weight off the nose wheel.
            pitchCommand = phase == Phase.TakeOffRoll ? pitchCommand : Math.Clamp((1f - pitch) / 4f, -1f, 1f);
            rollCommand = 0f;
        }

        input.SetKey(KeyCode.W, plane.throttle < throttle - 0.02f);
        input.SetKey(KeyCode.S, plane.throttle > throttle + 0.02f);
        Keys(input, KeyCode.DownArrow, KeyCode.UpArrow, Pulse(ref _pitchPulse, pitchCommand));
        Keys(input, KeyCode.RightArrow, KeyCode.LeftArrow, Pulse(ref _rollPulse, rollCommand));
        Keys(input, KeyCode.E, KeyCode.Q, Pulse(ref _yawPulse, yaw));
        input.SetKey(KeyCode.Space, brake);
        // Air brakes when too fast, or high on the glide path with the engine already idle.
        var high = phase == Phase.Approach && _heightError < -5f && throttle < 0.05f;
        input.SetKey(KeyCode.B, brake || (!plane.grounded && wantedSpeed > 0f && (airspeed > wantedSpeed + 3f || high)));
    }

    /// <summary>Lets go of every key it may hold.</summary>
    public static void Release(InputState input)
    {
        foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Q, KeyCode.E, KeyCode.Space, KeyCode.B])
        {
            input.SetKey(key, false);
        }
    }

    // Close on a line at a rate that shrinks with the distance to it, so the plane rolls out on the
    // line instead of weaving across it.
    private static float Track(float lineHeading, float across, float airspeed)
    {
        var closing = Math.Clamp(-0.15f * across, -0.5f * airspeed, 0.5f * airspeed);
        return lineHeading + MathF.Asin(closing / MathF.Max(airspeed, 1f)) * Mathf.Rad2Deg;
    }

    private static float Across(Vector3 position, Vector3 start, Vector3 leg)
    {
        var dir = Vector3.Normalize(leg);
        return Vector3.Dot(Flat(position - start), new Vector3(dir.Z, 0f, -dir.X));
    }

    private Vector3 NextLeg(Vector3 goal)
    {
        if (_next + 1 < _plan.route.Length)
        {
            return Flat(_plan.route[_next + 1] - goal);
        }

        var h = _plan.landingHeading * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    private static float Lead(float airspeed, Vector3 leg, Vector3 next)
    {
        if (leg.LengthSquared() < 1f || next.LengthSquared() < 1e-4f)
        {
            return 0f;
        }

        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(leg), Vector3.Normalize(next)), -1f, 1f));
        var radius = airspeed * airspeed / (9.81f * MathF.Tan(MaxBank * Mathf.Deg2Rad)) * 1.1f;
        return radius * MathF.Tan(MathF.Min(turn, 2.6f) * 0.5f);
    }

    // Nose up when too fast, down when too slow; a little towards the wanted height, damped by the climb rate.
    private static float Attitude(float airspeed, float wantedSpeed, float heightError, float climbRate) =>
        Math.Clamp(6f + 1.0f * (airspeed - wantedSpeed) + 0.15f * heightError - 0.5f * climbRate, -8f, 18f);

    /// <summary>Distance past the touchdown point along the landing heading, and to the right of the centre line.</summary>
    private (float Along, float Across) Runway(Vector3 position)
    {
        var h = _plan.landingHeading * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var d = Flat(position - _plan.touchdown);
        return (Vector3.Dot(d, dir), Vector3.Dot(d, right));
    }

    // A sigma-delta pulse: on or off each frame, averaging the wanted command over a few frames.
    private static int Pulse(ref float accumulator, float command)
    {
        accumulator += command;
        if (accumulator >= 0.5f)
        {
            accumulator -= 1f;
            return 1;
        }

        if (accumulator <= -0.5f)
        {
            accumulator += 1f;
            return -1;
        }

        return 0;
    }

    private static void Keys(InputState input, KeyCode positive, KeyCode negative, int value)
    {
        input.SetKey(positive, value > 0);
        input.SetKey(negative, value < 0);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
