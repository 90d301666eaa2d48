/*
 * Turns mouse input into a wanted yaw, pitch and distance, then eases two transforms towards them:
 * the parent turns and the camera slides along its local Z axis. Awake takes both transforms from
 * the hierarchy, replacing whatever the fields held, and without a parent only the turning is
 * skipped. Left Shift toggles the reading of input; the easing runs regardless, so the view still
 * settles on the last wanted values.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Game.Camera;

/// <summary>A damped orbit camera: the parent is the pivot that turns, the camera sits behind it.</summary>
public sealed class CameraOrbit : Component
{
    public Transform? XformCamera;
    public Transform? XformParent;

    /// <summary>x is the yaw and y the pitch, in degrees.</summary>
    public Vector3 localRotation;

    public float cameraDistance = 10f;
    public float mouseSensitivity = 4f;
    public float scrollSensitivity = 2f;
    public float orbitDamping = 10f;
    public float scrollDamping = 6f;
    public bool cameraDisabled;

    protected override void Awake()
    {
        XformCamera = transform;
        XformParent = transform.parent;
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.LeftShift))
        {
            cameraDisabled = !cameraDisabled;
        }

        if (!cameraDisabled)
        {
            var mx = Input.GetAxis("Mouse X");
            var my = Input.GetAxis("Mouse Y");
            if (mx != 0f || my != 0f)
            {
                localRotation.X += mx * mouseSensitivity;
                // Pitch is divided by the sensitivity on purpose: a keener yaw gives a calmer pitch.
                localRotation.Y -= my / mouseSensitivity;
                localRotation.Y = Mathf.Clamp(localRotation.Y, 0f, 90f);
            }

            var scroll = Input.GetAxis("Mouse ScrollWheel");
            if (scroll != 0f)
            {
                // The step grows with the distance, so zooming feels even near and far: a scroll
                // of 0.1 takes 10 to 9.4, but 50 to 47.
                cameraDistance += scroll * scrollSensitivity * (cameraDistance * -0.3f);
                cameraDistance = Mathf.Clamp(cameraDistance, 1.5f, 100f);
            }
        }

        if (XformParent is not null)
        {
            var wanted = Mathf.Euler(localRotation.Y, localRotation.X, 0f);
            // Covers a share of the remaining turn: 0.02 s at damping 10 gives 0.2. The cap at 1
            // keeps a long frame from overshooting.
            XformParent.rotation = Quaternion.Slerp(XformParent.rotation, wanted, Math.Min(1f, Time.deltaTime * orbitDamping));
        }

        if (XformCamera is not null && XformCamera.localPosition.Z != -cameraDistance)
        {
            var z = Mathf.Lerp(XformCamera.localPosition.Z, -cameraDistance, Math.Min(1f, Time.deltaTime * scrollDamping));
            XformCamera.localPosition = new Vector3(0f, 0f, z);
        }
    }
}
