/*
 * Plays the intro car's clips and sets its wheel speed. startCarAnimation begins the drive-in and
 * schedules the stay clip, while the torque methods rewrite the rotators that Start collected, so
 * Start must run first.
 */
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.Menu;

/// <summary>The intro car behind the main panel: drives in, stays, and spins its wheels harder on the clips' cues.</summary>
public sealed class DriftingAnim : Component
{
    public Animation? animation;
    public AutoMoveAndRotate[] autoMoveAndRotates = Array.Empty<AutoMoveAndRotate>();

    protected override void Start()
    {
        animation = GetComponent<Animation>();
        autoMoveAndRotates = GetComponentsInChildren<AutoMoveAndRotate>(true);
    }

    public void startCarAnimation()
    {
        if (animation is null)
        {
            return;
        }

        animation.enabled = true;
        animation.Play("CarMoveIn");
        // The hand-over is timed, not tied to the clip's end, so a change to CarMoveIn's length
        // needs this delay checked too.
        Invoke(nameof(MakeCarStay), 1.5f);
    }

    public void MakeCarStay() => animation?.Play("CarStay");

    public void IncreaseTorque() => SetWheelSpin(200f);

    public void IncreaseMoreTorque() => SetWheelSpin(250f);

    public void playFinalAnim() => animation?.Play("CarMoveForward");

    private void SetWheelSpin(float degreesPerSecond)
    {
        Debug.Log("Increasing Torque");
        foreach (var spin in autoMoveAndRotates)
        {
            // Only X is replaced, and it is set rather than added, so repeating a cue does not
            // speed the wheels further.
            spin.rotateDegreesPerSecond = new System.Numerics.Vector3(degreesPerSecond, spin.rotateDegreesPerSecond.Y, spin.rotateDegreesPerSecond.Z);
        }
    }
}
