/*
 * Gives scripts their built-in vocabulary by registering, for each command, a parser that checks
 * the arguments and returns the action to play later. An action is a lazy sequence that
 * ScriptRunner steps once per frame: a yield ends the command's work for that frame, and the end
 * of the sequence lets the next line start within the same frame. Commands act only on the
 * ScriptContext, whose pointer, wheel and key state the runner puts into the world's input after
 * each step. Bad arguments raise ScriptFormatException while parsing; a command that fails while
 * playing raises ScriptFailedException, which ends the run.
 */
using System.Globalization;
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Scripting;

/// <summary>The commands every script has: waiting, the pointer, the keyboard, screenshots, expectations and quit.</summary>
internal static class StandardScriptCommands
{
    public const float DefaultTimeout = 10f;

    /// <summary>
    /// Values that must be read as the line plays, such as the pointer's position, belong inside
    /// the returned lambda; anything read outside it is fixed at parsing.
    /// </summary>
    public static void AddTo(ScriptCommands commands)
    {
        commands.Register("wait", "wait SECONDS", args =>
        {
            var seconds = NonNegative(args.Number("SECONDS"), "SECONDS");
            args.End();
            return context => Wait(context, seconds);
        });
        commands.Register("waitfor", "waitfor PATH [TIMEOUT]", args =>
        {
            var (path, timeout) = args.PathAndNumber("PATH");
            var limit = NonNegative(timeout ?? DefaultTimeout, "TIMEOUT");
            return context => WaitFor(context, path, limit);
        });
        commands.Register("click", "click PATH", args =>
        {
            var path = args.Rest("PATH");
            return context => Click(context, path);
        });
        commands.Register("press", "press X Y", args =>
        {
            var point = Point(args);
            return context => Pointer(context, point, held: true);
        });
        commands.Register("move", "move X Y", args =>
        {
            var point = Point(args);
            // Keeps the button as the previous command left it, so a move after press drags and a
            // move after release only hovers.
            return context => Pointer(context, point, context.PointerHeld);
        });
        commands.Register("release", "release", args =>
        {
            args.End();
            return context => Pointer(context, context.PointerPosition, held: false);
        });
        commands.Register("wheel", "wheel NOTCHES", args =>
        {
            var notches = args.Number("NOTCHES");
            args.End();
            return context => Once(() => context.Wheel = notches);
        });
        commands.Register("type", "type TEXT", args =>
        {
            var text = args.Rest("TEXT");
            return context => Once(() => context.Type(text));
        });
        commands.Register("key", "key [ctrl+][shift+][alt+]NAME", args =>
        {
            var name = args.Word("NAME");
            args.End();
            // Parsed before the action is returned, so a misspelt key is a format error and not a
            // failure halfway through the run.
            var keys = ParseKeys(name);
            return context => Once(() =>
            {
                foreach (var key in keys) context.TapKey(key);
            });
        });
        commands.Register("screenshot", "screenshot FILE", args =>
        {
            var file = args.Rest("FILE");
            return context => Once(() => context.Screenshot(file));
        });
        commands.Register("expect-text", "expect-text PATH TEXT", args =>
        {
            var path = args.Word("PATH");
            var text = args.Rest("TEXT");
            return context => ExpectText(context, path, text);
        });
        commands.Register("expect-active", "expect-active PATH", args =>
        {
            var path = args.Rest("PATH");
            return context => ExpectActive(context, path);
        });
        commands.Register("quit", "quit", args =>
        {
            args.End();
            // Takes no frame: the runner sees the request before it fetches another line, so
            // nothing after quit runs.
            return context => Now(context.Quit);
        });
    }

    private static IEnumerable<object?> Wait(ScriptContext context, float seconds)
    {
        var until = context.Seconds + seconds;
        // The test comes after the yield, so even "wait 0" takes one frame. The small tolerance
        // keeps rounding in the summed time from costing an extra frame: at 60 frames a second,
        // "wait 0.05" ends after 3.
        do yield return null;
        while (context.Seconds < until - 1e-6);
    }

    private static IEnumerable<object?> WaitFor(ScriptContext context, string path, float timeout)
    {
        var until = context.Seconds + timeout;
        var clock = context.WallClock;
        var wallUntil = clock != null ? clock() + timeout : 0.0;
        while (GameObject.Find(path) == null)
        {
            // Fails only when both clocks have run out. With a 10 s timeout and game time running
            // four times too fast, the game limit passes after 2.5 real seconds, but the wait goes
            // on to 10. The search comes first, so an object already there passes even with a
            // timeout of 0.
            if (context.Seconds >= until && (clock == null || clock() >= wallUntil))
                throw new ScriptFailedException(string.Create(CultureInfo.InvariantCulture, $"\"{path}\" did not become active within {timeout:0.###} s"));
            yield return null;
        }
        // A scene that has just arrived starts its components in its first frame: let it have that frame.
        yield return null;
    }

    /// <summary>Hovers over the target for a frame, presses for a frame and lets go, as a hand on a mouse would.</summary>
    private static IEnumerable<object?> Click(ScriptContext context, string path)
    {
        // The target is looked up once, as the line starts; the pointer does not follow it if it
        // moves during the three frames.
        var point = context.ScreenCentreOf(context.RequireActive(path), path);
        // Lets go first, so that a button still held by an earlier press gives a fresh press in
        // the next frame.
        context.PointerHeld = false;
        context.PointerPosition = point;
        yield return null;
        context.PointerHeld = true;
        yield return null;
        context.PointerHeld = false;
        yield return null;
    }

    private static IEnumerable<object?> Pointer(ScriptContext context, Vector2 point, bool held)
    {
        context.PointerPosition = point;
        context.PointerHeld = held;
        yield return null;
    }

    /// <summary>
    /// Checks once, without waiting or using a frame, so it sees the state the previous command
    /// left. The comparison is exact, including case and spaces.
    /// </summary>
    private static IEnumerable<object?> ExpectText(ScriptContext context, string path, string expected)
    {
        var target = context.RequireActive(path);
        var label = target.GetComponent<Label>() ?? throw new ScriptFailedException($"\"{path}\" has no text label");
        if (label.Text != expected) throw new ScriptFailedException($"\"{path}\" reads \"{label.Text}\", not \"{expected}\"");
        yield break;
    }

    private static IEnumerable<object?> ExpectActive(ScriptContext context, string path)
    {
        context.RequireActive(path);
        yield break;
    }

    /// <summary>
    /// Holds the frame after acting, so the change reaches the world's input before another command
    /// can add to it; two "type" lines land in two frames.
    /// </summary>
    private static IEnumerable<object?> Once(Action act)
    {
        act();
        yield return null;
    }

    private static IEnumerable<object?> Now(Action act)
    {
        act();
        yield break;
    }

    private static Vector2 Point(ScriptArguments args)
    {
        var x = args.Number("X");
        var y = args.Number("Y");
        args.End();
        return new Vector2(x, y);
    }

    /// <summary>
    /// Zero passes; NaN is refused too, since it fails the comparison.
    /// </summary>
    private static float NonNegative(float value, string what) =>
        value >= 0f ? value : throw new ScriptFormatException($"{what} must not be negative");

    /// <summary>"ctrl+shift+z": the modifiers and the key, pressed together for one frame.</summary>
    private static List<Key> ParseKeys(string name)
    {
        var keys = new List<Key>();
        var parts = name.Split('+');
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var last = i == parts.Length - 1;
            Key? modifier = part.ToLowerInvariant() switch
            {
                "ctrl" or "control" => Key.LeftControl,
                "shift" => Key.LeftShift,
                "alt" => Key.LeftAlt,
                _ => null,
            };
            // Modifiers count only in front of the last part: "ctrl+shift+z" gives LeftControl,
            // LeftShift, Z, while "a+b" and "ctrl++z" are refused.
            if (!last && modifier is { } m)
            {
                keys.Add(m);
                continue;
            }
            // Enum.TryParse also takes numbers and comma-separated lists, so digits are refused
            // and the result must be a defined key. "ctrl+" ends in an empty part, which does not
            // parse.
            if (last && Enum.TryParse<Key>(part, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(part, out _))
            {
                keys.Add(key);
                continue;
            }
            throw new ScriptFormatException($"\"{name}\" is not a key (keys: Enter, Escape, Backspace, Tab, Space, A to Z, Digit0 to Digit9, " +
                "F1 to F12, arrows, Minus, Equal, Slash..., with ctrl+, shift+ or alt+ in front)");
        }
        return keys;
    }
}
