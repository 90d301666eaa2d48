using System.Numerics;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Raylib_cs;

namespace Airlift.Desktop.Hosting;

/// <summary>Reads the keyboard, the mouse and the first gamepad into the engine's input state.</summary>
internal static class DeviceInput
{
    private const float DeadZone = 0.15f;

    // Unity's conventions: mouse axes and the wheel are scaled down by ten.
    private const float MouseAxisScale = 0.1f;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    ];

    private static readonly (GamepadButton Pad, KeyCode Key)[] DPad =
    [
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    ];

    private static readonly bool[] Held = new bool[(int)KeyCode.Count];
    private static readonly bool[] Pressed = new bool[(int)KeyCode.Count];
    private static readonly KeyCode[] FromRaylib = BuildReverse();
    private static readonly bool[] Before = new bool[(int)KeyCode.Count];
    private static readonly bool[] Seen = new bool[(int)KeyCode.Count];
    private static readonly bool[] SeenPressed = new bool[(int)KeyCode.Count];

    private static readonly (KeyCode Key, int XButton)[] MouseButtons = [(KeyCode.Mouse0, 1), (KeyCode.Mouse2, 2), (KeyCode.Mouse1, 3)];
    private static readonly ButtonTapCounter[] Counters = [new(), new(), new()];

    /// <param name="taps">Presses from the X server, so clicks shorter than a frame count; null where there are none.</param>
    /// <param name="tapsAreOurs">The pointer is over the window and the window may take input.</param>
    public static void Poll(Runtime runtime, Letterbox box, X11ButtonTaps? taps = null, bool tapsAreOurs = false)
    {
        var input = runtime.Input;
        var windowHeight = runtime.ScreenHeight;
        Array.Clear(Held);
        Array.Clear(Pressed);
        foreach (var (key, rl) in Keys)
        {
            Held[(int)key] |= Raylib.IsKeyDown(rl);
        }

        // Raylib queues every press of the frame, including those already released again.
        for (var rl = Raylib.GetKeyPressed(); rl != 0; rl = Raylib.GetKeyPressed())
        {
            if ((uint)rl < FromRaylib.Length && FromRaylib[rl] != KeyCode.None)
            {
                Pressed[(int)FromRaylib[rl]] = true;
            }
        }

        Held[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        Held[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        Held[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = new Vector2(mouse.X, windowHeight - mouse.Y);
        input.CanvasPointer = CanvasPoint(box, mouse, runtime);
        var wheel = Raylib.GetMouseWheelMoveV();
        input.MouseScrollDelta = wheel;
        var delta = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", delta.X * MouseAxisScale);
        input.SetAxis("Mouse Y", -delta.Y * MouseAxisScale);
        input.SetAxis("Mouse ScrollWheel", wheel.Y * MouseAxisScale);

        var horizontal = 0f;
        var vertical = 0f;
        if (Raylib.IsGamepadAvailable(0))
        {
            horizontal = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            vertical = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

            // Triggers rest at −1 and read 1 when pulled: right drives, left brakes.
            var triggers = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) - Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)) / 2f;
            if (MathF.Abs(Dead(triggers)) > MathF.Abs(vertical))
            {
                vertical = triggers;
            }

            for (var i = 0; i < PadButtons.Length; i++)
            {
                Held[(int)KeyCode.JoystickButton0 + i] = Raylib.IsGamepadButtonDown(0, PadButtons[i]);
            }

            // The d-pad is the arrows: it moves the menus' focus and browses the showroom.
            foreach (var (pad, key) in DPad)
            {
                Held[(int)key] |= Raylib.IsGamepadButtonDown(0, pad);
            }
        }

        input.SetAxis("Horizontal", horizontal);
        input.SetAxis("Vertical", vertical);
        if (taps is not null)
        {
            Span<int> presses = stackalloc int[4];
            taps.Drain(presses);
            for (var i = 0; i < MouseButtons.Length; i++)
            {
                var (key, button) = MouseButtons[i];
                Pressed[(int)key] = Counters[i].Tap(presses[button], Held[(int)key], input.GetKey(key), tapsAreOurs);
            }
        }

        // The player's bindings turn what is held into the keys the game reads; a control waiting for
        // its new key takes the first one that goes down (a tap too).
        var bindings = PlayerSettings.Current.controls;
        if (bindings.Capturing is not null)
        {
            for (var k = 1; k < Held.Length; k++)
            {
                if ((Held[k] || Pressed[k]) && !Before[k] && (KeyCode)k is not (KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2))
                {
                    bindings.Offer((KeyCode)k);
                    break;
                }
            }
        }

        Array.Copy(Held, Before, Held.Length);
        bindings.Translate(Held, Seen);
        bindings.Translate(Pressed, SeenPressed);
        DeviceKeys.Apply(input, Seen, SeenPressed);
        if (taps is not null)
        {
            for (var i = 0; i < MouseButtons.Length; i++)
            {
                Counters[i].Saw(input.GetKeyDown(MouseButtons[i].Key));
            }
        }
    }

    private static KeyCode[] BuildReverse()
    {
        var map = new KeyCode[400];
        foreach (var (key, rl) in Keys)
        {
            map[(int)rl] = key;
        }

        return map;
    }

    /// <summary>
    /// The window pixel <paramref name="mouse"/> (top-left origin) in the canvas units the UI is laid out in
    /// for the picture <paramref name="box"/> shows.
    /// </summary>
    public static Vector2 CanvasPoint(Letterbox box, Vector2 mouse, Runtime runtime) =>
        box.ToCanvas(mouse, Canvas.LayoutOf(Canvas.DefaultReference, runtime));

    private static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return list.ToArray();
    }
}
