/*
 * Records the input state once per update as a short line such as "200,300 down held touches 1",
 * so that tests can compare whole frames of scripted input as text.
 */
using System.Globalization;

namespace Snapworks.Engine.Tests.Scripting;

/// <summary>Writes down, every frame, what the game's input says.</summary>
public sealed class InputProbe : Component
{
    public readonly List<string> Frames = new();

    protected internal override void OnUpdate()
    {
        var input = World.RequireCurrent().Input;
        var p = input.PointerPosition;
        // Whole pixels and the invariant culture keep the text the same on machines with other
        // number formats.
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}") };
        if (input.PointerPressed) parts.Add("down");
        if (input.PointerHeld) parts.Add("held");
        if (input.PointerReleased) parts.Add("up");
        if (input.ScrollDelta != 0f) parts.Add(string.Create(CultureInfo.InvariantCulture, $"wheel {input.ScrollDelta}"));
        if (input.TouchCount > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"touches {input.TouchCount}"));
        if (input.TextInput.Length > 0) parts.Add("text " + input.TextInput);
        // In the frame of the press only "down" is noted, even if the key also counts as held.
        if (input.WasKeyPressed(Key.Enter)) parts.Add("enter down");
        else if (input.IsKeyHeld(Key.Enter)) parts.Add("enter held");
        Frames.Add(string.Join(" ", parts));
    }
}
