using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// A camera that follows a vehicle from behind and above with smoothing; C switches to a near view.
/// Clearing <see cref="target"/> leaves the camera where it is.
/// </summary>
public sealed class FollowCameraRig : Component
{
    public Transform? target;
    public float distance = 9f;
    public float height = 3.6f;
    public float nearDistance = 4.5f;
    public float nearHeight = 1.9f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float positionDamping = 6f;
    public float rotationDamping = 8f;

    /// <summary>Height above the target that the camera looks at.</summary>
    public float lookHeight = 1.2f;

    public bool nearView;

    /// <summary>Jump to the wanted pose on the next frame instead of easing into it.</summary>
    public bool snapNext = true;

    public void SetTarget(Transform? newTarget, bool snap = true)
    {
        target = newTarget;
        snapNext = snap;
    }

    protected internal override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            nearView = !nearView;
        }

        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var d = nearView ? nearDistance : distance;
        var h = nearView ? nearHeight : height;

        // The pose the target is drawn at, so the camera and the vehicle move together between physics steps.
        target.GetDrawPose(out var targetPosition, out var targetRotation);
        var flatForward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        flatForward.Y = 0f;
        if (flatForward.LengthSquared() < 1e-4f)
        {
            flatForward = Vector3.UnitZ;
        }

        flatForward = Vector3.Normalize(flatForward);
        var wantedPos = targetPosition - flatForward * d + Vector3.UnitY * h;
        var lookAt = targetPosition + Vector3.UnitY * lookHeight;
        var wantedRot = Mathf.LookRotation(lookAt - wantedPos, Vector3.UnitY);
        if (snapNext)
        {
            snapNext = false;
            transform.SetPositionAndRotation(wantedPos, wantedRot);
            return;
        }

        var dt = Time.deltaTime;
        transform.position = Vector3.Lerp(transform.position, wantedPos, 1f - MathF.Exp(-positionDamping * dt));
        transform.rotation = Quaternion.Slerp(transform.rotation, Mathf.LookRotation(lookAt - transform.position, Vector3.UnitY),
            1f - MathF.Exp(-rotationDamping * dt));
    }
}
