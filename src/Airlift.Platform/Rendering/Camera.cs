using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>
/// A view of the world from its object's position along its forward (+Z) axis. Cameras draw in
/// order of <see cref="depth"/>; each sees the layers in <see cref="cullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Layer bits (1 &lt;&lt; layer) this camera draws.</summary>
    public int cullingMask = LayerMask.Everything;

    /// <summary>Lower depths draw first.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public bool orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Where the camera draws instead of the screen; a raw image shows it. Null draws to the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var objects = Runtime.Require().AllObjects;
            for (var i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || !go.activeInHierarchy || go.tag != MainCameraTag)
                {
                    continue;
                }

                var cam = go.GetComponent<Camera>();
                if (cam is not null && cam.enabled)
                {
                    return cam;
                }
            }

            return null;
        }
    }

    /// <summary>Whether an object on <paramref name="layer"/> shows in this camera.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;
}
