using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Engine;

/// <summary>Keys, axes and the mouse, as game code reads them. Escape is the back key.</summary>
public static class Input
{
    private static InputState State => Runtime.Require().Input;

    public static bool GetKey(KeyCode k) => State.GetKey(k);

    public static bool GetKeyDown(KeyCode k) => State.GetKeyDown(k);

    public static bool GetKeyUp(KeyCode k) => State.GetKeyUp(k);

    public static bool anyKeyDown => State.AnyKeyDown;

    public static float GetAxis(string name) => State.GetAxisRaw(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    /// <summary>True when the axis is held by its keys this frame rather than by a stick or trigger.</summary>
    public static bool IsAxisFromKeys(string name) => State.IsFromKeys(name);

    public static bool GetMouseButton(int button) => State.GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(KeyCode.Mouse0 + button);

    public static Vector3 mousePosition => new(State.MousePosition, 0f);

    public static Vector2 mouseScrollDelta => State.MouseScrollDelta;

    /// <summary>The mouse acts as the one touch.</summary>
    public static int touchCount => State.GetKey(KeyCode.Mouse0) ? 1 : 0;
}
