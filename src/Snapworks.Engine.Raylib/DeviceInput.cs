using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Reads the mouse and keyboard once per frame into the engine's input state, with the quick clicks and the wheel
/// notches of <see cref="GlfwInputEvents"/> that raylib's per-frame state drops. The mouse goes through the
/// engine's <see cref="MouseTouchSynthesizer"/>, so touch gestures work with a mouse. raylib's desktop platform
/// reports no touch points of its own (it mirrors the mouse as touch 0), so there are no real touches here. The
/// window's focus goes to <see cref="InputState.HasFocus"/>. A key pressed and let go between two frames (a quick
/// tap while a frame takes long, an X test key) is taken from raylib's queue of presses, which its per-frame key
/// state loses: it goes down and up in the one frame.
/// </summary>
internal sealed class DeviceInput
{
    private static readonly (KeyboardKey Device, Key Engine)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeysByDevice = Keys.ToDictionary(k => k.Device, k => k.Engine);
    private readonly MouseTouchSynthesizer _mouse = new();

    // A window manager may never focus the window (a bare Xvfb); focus counts only once it has been seen.
    private bool _focusSeen;

    // Quick clicks and every wheel notch come from the window's own events where they can be hooked.
    private readonly bool _events = GlfwInputEvents.TryInstall();

    public void Feed(InputState input)
    {
        var height = GetScreenHeight();
        var left = IsMouseButtonDown(MouseButton.Left);
        var (presses, notches) = _events ? GlfwInputEvents.Take() : (0, GetMouseWheelMove());
        var mouse = new MouseState(
            RaylibConvert.FlipY(GetMousePosition(), height),
            left,
            IsMouseButtonDown(MouseButton.Right),
            IsMouseButtonDown(MouseButton.Middle),
            notches,
            LeftTapped: presses > 0 && !left);
        _mouse.Apply(input, mouse);

        foreach (var (device, key) in Keys)
        {
            if (IsKeyPressed(device)) input.PressKey(key);
            else if (IsKeyPressedRepeat(device)) input.RepeatKey(key);
            if (IsKeyReleased(device)) input.ReleaseKey(key);
        }
        for (var pressed = (KeyboardKey)GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)GetKeyPressed())
        {
            if (!KeysByDevice.TryGetValue(pressed, out var key) || IsKeyDown(pressed) || IsKeyPressed(pressed)) continue;
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            input.TypeText(char.ConvertFromUtf32(c));

        var focused = IsWindowFocused();
        _focusSeen |= focused;
        if (_focusSeen) input.SetFocus(focused);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.KpAdd, Key.KeypadAdd), (KeyboardKey.KpSubtract, Key.KeypadSubtract),
        };
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
