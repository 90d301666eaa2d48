using System.Globalization;
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;
using Camera = Airlift.Platform.Rendering.Camera;

namespace Airlift.Desktop;

/// <summary>
/// Writes, every frame of a bench, where the vehicle the active follow camera chases appears on a
/// 1600×900 screen: as drawn and as the last physics step left it. A smooth picture moves by even
/// amounts from frame to frame; a stutter shows as uneven ones.
/// </summary>
public sealed class MotionTrace : IDisposable
{
    private const float Width = 1600f;
    private const float Height = 900f;
    private readonly TextWriter _out;
    private FollowCameraRig? _rig;
    private Camera? _camera;
    private long _lastSteps;
    private long _frame;

    private MotionTrace(TextWriter output)
    {
        _out = output;
        _out.WriteLine("frame,real_ms,steps,x,y,raw_x,raw_y,kmh");
    }

    public static MotionTrace Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new MotionTrace(new StreamWriter(path, append: false));
    }

    /// <summary>One line for the frame just drawn, <paramref name="realSeconds"/> after the one before.</summary>
    public void Record(Runtime runtime, double realSeconds)
    {
        _frame++;
        var world = PhysicsWorld.Of(runtime);
        var steps = world?.stepCount ?? 0;
        var stepped = steps - _lastSteps;
        _lastSteps = steps;
        if (_rig is null || !_rig.gameObject.activeInHierarchy || _rig.target is null)
        {
            _rig = null;
            runtime.MakeCurrent();
            foreach (var rig in GameObject.FindObjectsOfType<FollowCameraRig>())
            {
                if (rig.target is not null && rig.GetComponent<Camera>() is { } cam)
                {
                    _rig = rig;
                    _camera = cam;
                    break;
                }
            }
        }

        if (_rig?.target is not { } target || _camera is null)
        {
            return;
        }

        target.GetDrawPose(out var drawn, out _);
        var (x, y) = Project(_camera, drawn);
        var (rx, ry) = Project(_camera, target.position);
        var kmh = (target.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f) * 3.6f;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_frame},{realSeconds * 1000.0:F2},{stepped},{x:F2},{y:F2},{rx:F2},{ry:F2},{kmh:F1}"));
    }

    private static (float X, float Y) Project(Camera camera, Vector3 point)
    {
        var t = camera.transform;
        var p = Vector3.Transform(point - t.position, Quaternion.Inverse(t.rotation));
        if (p.Z <= 0.01f)
        {
            return (float.NaN, float.NaN);
        }

        var focal = Height * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        return (Width * 0.5f + p.X / p.Z * focal, Height * 0.5f - p.Y / p.Z * focal);
    }

    public void Dispose() => _out.Dispose();
}
