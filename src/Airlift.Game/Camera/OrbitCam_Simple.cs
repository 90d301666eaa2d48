/*
 * Adds mouse movement to a yaw x and a pitch y that start from the object's own angles, then
 * rebuilds rotation and position from them after the frame's updates. Without a target nothing
 * moves.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Camera;

/// <summary>An orbit camera around a target, turned by the mouse.</summary>
public sealed class OrbitCam_Simple : Component
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;

    protected override void Awake()
    {
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<Rigidbody>() is { } body)
        {
            // Added to the constraints already set, so that physics does not turn the body against
            // the angles written here.
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        x += Input.GetAxis("Mouse X") * xSpeed * Time.deltaTime;
        y -= Input.GetAxis("Mouse Y") * ySpeed * Time.deltaTime;
        // Folds one full turn back before the limits apply: -370 becomes -10, which the default
        // limits keep, where clamping alone would give -20.
        if (y < -360f)
        {
            y += 360f;
        }
        else if (y > 360f)
        {
            y -= 360f;
        }

        y = Mathf.Clamp(y, yMinLimit, yMaxLimit);
        var rotation = Mathf.Euler(y, x, 0f);
        transform.rotation = rotation;
        transform.position = target.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }
}
