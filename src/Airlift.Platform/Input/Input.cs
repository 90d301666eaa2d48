using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Engine;

/// <summary>Keys, axes and the mouse, as game code reads them. Escape is the back key.</summary>
public static class Input
{
    private static InputState State => Runtime.Require().Input;

    // While a full-screen overlay holds the input, the game under it reads no keys, buttons or axes.
    private static InputState? Game => State is { Captured: false } s ? s : null;

    public static bool GetKey(KeyCode k) => Game?.GetKey(k) ?? false;

    public static bool GetKeyDown(KeyCode k) => Game?.GetKeyDown(k) ?? false;

    public static bool GetKeyUp(KeyCode k) => Game?.GetKeyUp(k) ?? false;

    public static bool anyKeyDown => Game?.AnyKeyDown ?? false;

    public static float GetAxis(string name) => Game?.GetAxisRaw(name) ?? 0f;

    public static float GetAxisRaw(string name) => Game?.GetAxisRaw(name) ?? 0f;

    /// <summary>True when the axis is held by its keys this frame rather than by a stick or trigger.</summary>
    public static bool IsAxisFromKeys(string name) => Game?.IsFromKeys(name) ?? false;

    public static bool GetMouseButton(int button) => Game?.GetKey(KeyCode.Mouse0 + button) ?? false;

    public static bool GetMouseButtonDown(int button) => Game?.GetKeyDown(KeyCode.Mouse0 + button) ?? false;

    public static bool GetMouseButtonUp(int button) => Game?.GetKeyUp(KeyCode.Mouse0 + button) ?? false;

    public static Vector3 mousePosition => new(State.MousePosition, 0f);

    public static Vector2 mouseScrollDelta => State.MouseScrollDelta;

    /// <summary>The mouse acts as the one touch.</summary>
    public static int touchCount => GetMouseButton(0) ? 1 : 0;
}
