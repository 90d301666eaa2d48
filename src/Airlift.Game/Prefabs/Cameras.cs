using System.Numerics;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>The cameras levels and the test drive share: follow cameras behind the vehicle and the radar's top-down view.</summary>
public static class Cameras
{
    public static readonly Color RadarBackground = Color.FromBytes(16, 34, 30);

    /// <summary>A follow camera; while it is the active one it is the main camera, ears included.</summary>
    public static FollowCameraRig Follow(string name, float distance, float height, bool active = true)
    {
        var go = new GameObject(name) { tag = Airlift.Platform.Rendering.Camera.MainCameraTag };
        var cam = go.AddComponent<Airlift.Platform.Rendering.Camera>();
        cam.farClipPlane = 1500f;
        cam.cullingMask = RadarView.MainCameraMask;
        go.AddComponent<AudioListener>();
        var rig = go.AddComponent<FollowCameraRig>();
        rig.distance = distance;
        rig.height = height;
        go.SetActive(active);
        return rig;
    }

    /// <summary>A camera looking straight down that draws only the layer "Radar" into a 256 × 256 picture, <paramref name="range"/> units to the rim.</summary>
    public static Airlift.Platform.Rendering.Camera Radar(float range, float farClip)
    {
        var go = new GameObject("RadarCamera");
        go.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var cam = go.AddComponent<Airlift.Platform.Rendering.Camera>();
        cam.orthographic = true;
        cam.orthographicSize = range;
        cam.cullingMask = 1 << RadarView.Layer;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = RadarBackground;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = farClip;
        cam.depth = -1f;
        cam.targetTexture = new RenderTexture(256, 256, "Radar");
        return cam;
    }
}
