using System.Globalization;
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Scripting;

/// <summary>
/// What a running command works with: the world, a virtual mouse and keyboard whose state goes into the
/// game's input before every frame (through the same mouse-to-touch mapping as the real mouse), the
/// script's own clock, and lookups that fail with a readable reason.
/// </summary>
public sealed class ScriptContext
{
    private readonly List<Key> _keysToPress = new();
    private readonly List<Key> _keysToRelease = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly List<string> _screenshots = new();
    private readonly double _startedAt;

    internal ScriptContext(World world)
    {
        World = world;
        _startedAt = world.Time.UnscaledTimeSinceStart;
    }

    public World World { get; }

    /// <summary>Where the virtual mouse is, in screen pixels from the bottom left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary (left) button of the virtual mouse.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Wheel notches to turn in the coming frame (positive away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>Unscaled seconds of game time since the script started.</summary>
    public double Seconds => World.Time.UnscaledTimeSinceStart - _startedAt;

    /// <summary>A real clock in seconds, when game time may run faster than it (see <see cref="ScriptRunner.WallClock"/>).</summary>
    internal Func<double>? WallClock { get; set; }

    internal bool QuitRequested { get; private set; }

    /// <summary>Presses the key in the coming frame and lets it go in the one after.</summary>
    public void TapKey(Key key) => _keysToPress.Add(key);

    public void Type(string text) => _typed.Append(text);

    /// <summary>Asks for a picture of the window at the end of the coming frame.</summary>
    public void Screenshot(string path) => _screenshots.Add(path);

    public void Quit() => QuitRequested = true;

    /// <summary>The object at the path (from a root, including inactive ones), or null.</summary>
    public GameObject? FindAny(string path)
    {
        var trimmed = path.Trim('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var scene in World.Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.Name != rootName) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                if (found != null) return found.GameObject;
            }
        return null;
    }

    /// <summary>The active object at the path; fails saying whether it is missing or inactive.</summary>
    public GameObject RequireActive(string path)
    {
        var active = GameObject.Find(path);
        if (active != null) return active;
        throw new ScriptFailedException(FindAny(path) == null ? $"\"{path}\" does not exist" : $"\"{path}\" is not active");
    }

    /// <summary>
    /// The screen point at the centre of an interface element's rectangle, or of a 3D object's drawn bounds
    /// (its position when it draws nothing) as the main camera sees it; fails when that lies off the screen.
    /// </summary>
    public Vector2 ScreenCentreOf(GameObject target, string path)
    {
        Vector2 point;
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            UiSystem.UpdateLayout(World);
            point = rect.ScreenRect.Center;
        }
        else
        {
            var camera = World.Rendering.MainCamera ?? throw new ScriptFailedException($"\"{path}\" is a 3D object, and no camera is looking");
            var renderers = target.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh != null).ToList();
            var centre = target.Transform.Position;
            if (renderers.Count > 0)
            {
                var bounds = renderers[0].WorldBounds;
                foreach (var r in renderers.Skip(1)) bounds = bounds.Encapsulate(r.WorldBounds);
                centre = bounds.Center;
            }
            var screen = camera.WorldToScreenPoint(centre);
            if (screen.Z <= 0f) throw new ScriptFailedException($"\"{path}\" is behind the camera");
            point = new Vector2(screen.X, screen.Y);
        }
        var input = World.Input;
        if (point.X < 0f || point.Y < 0f || point.X >= input.ScreenWidth || point.Y >= input.ScreenHeight)
            throw new ScriptFailedException(string.Create(CultureInfo.InvariantCulture, $"\"{path}\" is off the screen, at {point.X:0},{point.Y:0}"));
        return point;
    }

    internal void Apply(InputState input, MouseTouchSynthesizer mouse)
    {
        foreach (var key in _keysToRelease) input.ReleaseKey(key);
        _keysToRelease.Clear();
        foreach (var key in _keysToPress)
        {
            input.PressKey(key);
            _keysToRelease.Add(key);
        }
        _keysToPress.Clear();
        if (_typed.Length > 0) input.TypeText(_typed.ToString());
        _typed.Clear();
        mouse.Apply(input, new MouseState(PointerPosition, PointerHeld, false, false, Wheel));
        Wheel = 0f;
    }

    internal bool HasScreenshots => _screenshots.Count > 0;

    internal IReadOnlyList<string> TakeScreenshots()
    {
        var taken = _screenshots.ToArray();
        _screenshots.Clear();
        return taken;
    }
}
