/*
 * Forwards component code's input reads to the current world's InputState, storing nothing itself.
 */
using System.Numerics;

namespace Snapworks.Engine;

/// <summary>The current world's input, for component code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, so a change of current world shows at once.
    /// </summary>
    private static InputState State => World.RequireCurrent().Input;

    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool SecondaryPress => State.SecondaryPress;
    public static float ScrollDelta => State.ScrollDelta;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// The index is a list position from 0 to TouchCount - 1, not a finger id; others throw.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static string TextInput => State.TextInput;
    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    /// <summary>See <see cref="InputState.AnyKey"/>.</summary>
    public static bool AnyKey => State.AnyKey;
    /// <summary>
    /// Also true on auto-repeat frames, while GetKey stays true.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);
    public static bool GetKeyUp(Key key) => State.WasKeyReleased(key);
}
