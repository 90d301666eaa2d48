using System.Numerics;

namespace Airlift.Platform.Engine;

/// <summary>
/// The input of one frame, filled by the host (or the script runner) before the frame runs.
/// Axes are named; "Horizontal" and "Vertical" follow the keys unless a stick sets them.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    /// <summary>Mouse position in window pixels, origin bottom-left as the engine reads it.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse position in canvas units (reference 1600×900, origin bottom-left, y up, as canvas rectangles).</summary>
    public Vector2 CanvasPointer { get; set; }

    public Vector2 MouseScrollDelta { get; set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>A full-screen overlay (a test ad) takes the input: the game's <see cref="Input"/> reads nothing; the UI still gets the pointer.</summary>
    public bool Captured { get; set; }

    public bool GetKey(KeyCode k) => _held[(int)k];

    public bool GetKeyDown(KeyCode k) => _down[(int)k];

    public bool GetKeyUp(KeyCode k) => _up[(int)k];

    /// <summary>Starts a new frame: "down" and "up" edges are cleared, held keys stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        AnyKeyDown = false;
        MouseScrollDelta = Vector2.Zero;
    }

    /// <summary>Sets a key's held state; an edge marks it down or up for this frame.</summary>
    public void SetKey(KeyCode k, bool held)
    {
        var i = (int)k;
        if (held && !_held[i])
        {
            _down[i] = true;
            AnyKeyDown = true;
        }
        else if (!held && _held[i])
        {
            _up[i] = true;
        }

        _held[i] = held;
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            SetKey((KeyCode)i, false);
        }
    }

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Every axis a device or the game has set, for recording a frame's input.</summary>
    internal Dictionary<string, float> Axes => _axes;

    /// <summary>This frame's down and up edges as they stand, for recording.</summary>
    internal bool IsDownEdge(int key) => _down[key];

    internal bool IsUpEdge(int key) => _up[key];

    /// <summary>Sets exactly the recorded edges of a frame (a replay), whatever the held states implied.</summary>
    internal void OverwriteEdges(bool[] down, bool[] up)
    {
        Array.Copy(down, _down, KeyCount);
        Array.Copy(up, _up, KeyCount);
        AnyKeyDown = Array.IndexOf(_down, true) >= 0;
    }

    public float GetAxisRaw(string name)
    {
        var keys = name switch
        {
            "Horizontal" => Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
            "Vertical" => Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
            _ => 0f,
        };
        if (_axes.TryGetValue(name, out var v) && MathF.Abs(v) > MathF.Abs(keys))
        {
            return v;
        }

        return keys;
    }

    /// <summary>True when the axis's value this frame comes from its keys (all or nothing) rather than a stick or trigger.</summary>
    public bool IsFromKeys(string name)
    {
        var keys = name switch
        {
            "Horizontal" => Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
            "Vertical" => Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
            _ => 0f,
        };
        return keys != 0f && !(_axes.TryGetValue(name, out var v) && MathF.Abs(v) > MathF.Abs(keys));
    }

    private float Axis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        var v = 0f;
        if (GetKey(pos1) || GetKey(pos2))
        {
            v += 1f;
        }

        if (GetKey(neg1) || GetKey(neg2))
        {
            v -= 1f;
        }

        return v;
    }
}
