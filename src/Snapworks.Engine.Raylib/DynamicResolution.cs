namespace Snapworks.Engine.Raylib;

/// <summary>
/// The scale of the 3D image per axis, from the recent frames: when the 95th percentile of the last second's frames
/// (<see cref="Window"/>) misses the frame budget it steps down (to <see cref="MinScale"/> at least), whether the late
/// frames come together or scattered; when the frames' work would still fit with the larger image, or after a while
/// at a lower scale without a missed frame, it steps back up. On a software renderer a frame is mostly pixels, and at
/// half the scale per axis there are a quarter of them. <see cref="Fixed"/> holds the scale instead.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.5f;
    public const float Step = 0.1f;

    /// <summary>The frames whose 95th percentile decides: a second at 60 frames a second.</summary>
    public const int Window = 60;

    /// <summary>A frame later than the budget by this factor counts as missed (the 95th percentile the game aims at).</summary>
    public const double MissFactor = 1.08;

    /// <summary>
    /// Missed frames among the window's that make the scale go down: one more than the 5 % the percentile allows, so
    /// the window's 95th percentile is late whatever the frames still to come in it bring.
    /// </summary>
    public const int MissesToStepDown = Window / 20 + 1;

    /// <summary>Frames a new scale is given before it can go down again: a frame or two are still on their way at the old one.</summary>
    public const int SettleFrames = 6;

    /// <summary>Frames at a scale before the room they leave can take it up.</summary>
    public const int RoomFrames = 20;

    /// <summary>A step up needs the 95th percentile of the frames' work, grown by the larger image, under this share of the budget.</summary>
    public const double RoomShare = 0.8;

    /// <summary>After this many frames at a lower scale without a missed frame, it tries one step up (vsync hides the room).</summary>
    public const int ProbeFrames = 300;

    /// <summary>A step up followed by a step down within this many frames did not hold.</summary>
    public const int HoldFrames = Window;

    // The frames since the last change, the latest Window of them in a ring.
    private readonly double[] _work = new double[Window];
    private readonly bool[] _late = new bool[Window];
    private readonly double[] _sorted = new double[Window];
    private int _frames;
    private int _misses;
    private int _calm;
    private int _probeAfter = ProbeFrames;
    private int _sinceStepUp = int.MaxValue;
    private bool _roomMisled;

    /// <summary>The scale the next frame's 3D image is drawn at, 0.5 to 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>A scale to keep whatever the frames cost (null: follow the frames).</summary>
    public float? Fixed
    {
        get => _fixed;
        set
        {
            _fixed = value is { } v ? Math.Clamp(v, MinScale, 1f) : null;
            if (_fixed is { } scale) Scale = scale;
            Reset();
        }
    }

    private float? _fixed;

    /// <summary>
    /// One drawn frame: <paramref name="frameMs"/> from its start to the next frame's (what the player sees),
    /// <paramref name="workMs"/> what it took before waiting for the frame rate, against the budget of one frame.
    /// </summary>
    public void Frame(double frameMs, double workMs, double budgetMs)
    {
        if (Fixed != null || budgetMs <= 0) return;
        if (_sinceStepUp < int.MaxValue) _sinceStepUp++;
        var missed = frameMs > budgetMs * MissFactor;
        _calm = missed ? 0 : _calm + 1;
        var slot = _frames % Window;
        // The frame leaving the window takes its miss with it.
        if (_frames >= Window && _late[slot]) _misses--;
        _late[slot] = missed;
        _work[slot] = workMs;
        if (missed) _misses++;
        _frames++;
        if (_misses >= MissesToStepDown && _frames >= SettleFrames && Scale > MinScale)
        {
            // Straight back down after a step up that did not hold, and wait longer before trying again: the room
            // seen at the lower scale was not enough (edge smoothing, for one, runs at full scale only).
            if (_sinceStepUp < HoldFrames)
            {
                _probeAfter = Math.Min(_probeAfter * 2, ProbeFrames * 8);
                _roomMisled = true;
            }
            _sinceStepUp = int.MaxValue;
            Scale = MathF.Max(MinScale, MathF.Round((Scale - Step) * 10f) / 10f);
            Reset();
            return;
        }
        if (Scale >= 1f || _frames < RoomFrames) return;
        // A step up that held for three windows makes the room a guide again.
        if (_sinceStepUp >= HoldFrames * 3 && _sinceStepUp < int.MaxValue) _roomMisled = false;
        var grown = Square(MathF.Min(1f, Scale + Step) / Scale);
        if ((!_roomMisled && WorkPercentile() * grown <= budgetMs * RoomShare) || _calm >= _probeAfter)
        {
            Scale = MathF.Min(1f, MathF.Round((Scale + Step) * 10f) / 10f);
            _sinceStepUp = 0;
            Reset();
        }
    }

    /// <summary>The 95th percentile (nearest rank) of the work of the frames in the window.</summary>
    private double WorkPercentile()
    {
        var count = Math.Min(_frames, Window);
        Array.Copy(_work, _sorted, count);
        Array.Sort(_sorted, 0, count);
        return _sorted[(int)Math.Ceiling(count * 0.95) - 1];
    }

    private static double Square(float x) => x * x;

    private void Reset()
    {
        _frames = 0;
        _misses = 0;
        _calm = 0;
    }
}
