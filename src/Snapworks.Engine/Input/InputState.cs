using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// What the player does this frame: the primary pointer, the touches and the keyboard. A backend (or the test
/// host) feeds it before each frame; the "this frame" edges, typed text and touch movements clear after it.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private readonly List<TouchSlot> _touches = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysReleased = new();
    private readonly System.Text.StringBuilder _text = new();

    /// <summary>Width in pixels of the screen the positions refer to; the backend keeps it up to date.</summary>
    public int ScreenWidth { get; private set; } = 1920;

    /// <summary>Height in pixels of the screen the positions refer to.</summary>
    public int ScreenHeight { get; private set; } = 1080;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// Seconds without input before the display may dim or sleep: <see cref="SleepTimeout.NeverSleep"/> keeps it
    /// awake while the game runs, <see cref="SleepTimeout.SystemSetting"/> leaves it to the system. The backend
    /// honours it.
    /// </summary>
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Whether the window fills the screen; the backend keeps it so.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// The player's interface scale (1 as designed, 0.8 to 1.5 from the settings): screen canvases draw their
    /// units this much larger, within what the window can hold (<see cref="UI.Canvas"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _interfaceScale = 1f;

    /// <summary>Whether the game has the player's attention (its window is focused); true until the backend says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new value when the game loses (false) or regains (true) the player's attention.</summary>
    public event Action<bool>? FocusChanged;

    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Characters typed this frame, in order (no control characters).</summary>
    public string TextInput => _text.ToString();

    public void TypeText(string text)
    {
        foreach (var c in text)
            if (!char.IsControl(c)) _text.Append(c);
    }

    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key);

    /// <summary>Some key is held or went down this frame.</summary>
    public bool AnyKey => _keysHeld.Count > 0 || _keysPressed.Count > 0;

    /// <summary>The key went down this frame, or repeated while held (<see cref="RepeatKey"/>).</summary>
    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    public bool WasKeyReleased(Key key) => _keysReleased.Contains(key);

    public void PressKey(Key key)
    {
        if (_keysHeld.Add(key)) _keysPressed.Add(key);
    }

    /// <summary>The device's auto-repeat of a held key: counts as pressed again this frame.</summary>
    public void RepeatKey(Key key)
    {
        _keysHeld.Add(key);
        _keysPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (_keysHeld.Remove(key)) _keysReleased.Add(key);
    }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// The press that holds the pointer (or held it last, once released) came from a right or middle mouse
    /// button. Such a press holds the pointer only as the first of the pan's two fingers: the camera gestures
    /// see it, but it presses, clicks and drags nothing.
    /// </summary>
    public bool SecondaryPress { get; private set; }

    /// <summary>Mouse-wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index)
    {
        var t = _touches[index];
        return new Touch(t.Id, t.Phase, t.Position, t.Delta);
    }

    public IReadOnlyList<Touch> Touches => _touches.Select(t => new Touch(t.Id, t.Phase, t.Position, t.Delta)).ToList();

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position, bool secondary = false)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressed = true;
        SecondaryPress = secondary;
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleased = true;
    }

    public void BeginTouch(int id, Vector2 position)
    {
        var existing = Find(id);
        if (existing != null) _touches.Remove(existing);
        _touches.Add(new TouchSlot { Id = id, Phase = TouchPhase.Began, Position = position });
    }

    public void MoveTouch(int id, Vector2 position)
    {
        var t = Find(id);
        if (t == null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        if (position == t.Position) return;
        t.Delta += position - t.Position;
        t.Position = position;
        if (t.Phase != TouchPhase.Began) t.Phase = TouchPhase.Moved;
    }

    public void EndTouch(int id, bool canceled = false)
    {
        var t = Find(id);
        if (t == null) return;
        t.Phase = canceled ? TouchPhase.Canceled : TouchPhase.Ended;
    }

    public bool IsTouching(int id) => Find(id) is { Phase: not (TouchPhase.Ended or TouchPhase.Canceled) };

    /// <summary>Called after every frame: edges clear, ended touches go, the rest rest until they move again.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _keysPressed.Clear();
        _keysReleased.Clear();
        _text.Clear();
        _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var t in _touches)
        {
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
        }
    }

    private TouchSlot? Find(int id) => _touches.Find(t => t.Id == id);

    private sealed class TouchSlot
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Delta;
    }
}
