namespace Snapworks.Engine.Raylib;

/// <summary>
/// The scale of the 3D image per axis, from the recent frames: when frames miss the frame budget it steps down
/// (to <see cref="MinScale"/> at least, a step as soon as three frames since the last change were late), when they keep well inside it, or after a while at a lower scale without a
/// missed frame, it steps back up. On a software renderer a frame is mostly pixels, and at half the scale per axis
/// there are a quarter of them. <see cref="Fixed"/> holds the scale instead.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.5f;
    public const float Step = 0.1f;

    /// <summary>Frames looked at before each decision; a change also waits this long before the next one.</summary>
    public const int Window = 20;

    /// <summary>A frame later than the budget by this factor counts as missed (the 95th percentile the game aims at).</summary>
    public const double MissFactor = 1.08;

    /// <summary>Missed frames since the last change that make the scale go down.</summary>
    public const int MissesToStepDown = 3;

    /// <summary>Frames a new scale is given before it can go down again: a frame or two are still on their way at the old one.</summary>
    public const int SettleFrames = 6;

    /// <summary>A step up needs the work of the window's frames, grown by the larger image, under this share of the budget.</summary>
    public const double RoomShare = 0.8;

    /// <summary>After this many frames at a lower scale without a missed frame, it tries one step up (vsync hides the room).</summary>
    public const int ProbeFrames = 300;

    private readonly double[] _work = new double[Window];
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
        if (missed) _misses++;
        _calm = missed ? 0 : _calm + 1;
        _work[_frames++] = workMs;
        // Down as soon as the misses add up, not only at the end of a window: a machine that suddenly has fewer free
        // cores would otherwise drop frames for seconds while the scale walks down.
        if (_misses >= MissesToStepDown && _frames >= SettleFrames && Scale > MinScale)
        {
            // Straight back down after a step up that did not hold, and wait longer before trying again: the room
            // seen at the lower scale was not enough (edge smoothing, for one, runs at full scale only).
            if (_sinceStepUp < Window * 3)
            {
                _probeAfter = Math.Min(_probeAfter * 2, ProbeFrames * 8);
                _roomMisled = true;
            }
            _sinceStepUp = int.MaxValue;
            Scale = MathF.Max(MinScale, MathF.Round((Scale - Step) * 10f) / 10f);
            Reset();
            return;
        }
        if (_frames < Window) return;
        var grown = Scale < 1f ? Square(MathF.Min(1f, Scale + Step) / Scale) : 1.0;
        // A step up that held for three windows makes the room a guide again.
        if (_sinceStepUp >= Window * 3 && _sinceStepUp < int.MaxValue) _roomMisled = false;
        if (Scale < 1f && ((!_roomMisled && Roomy(grown, budgetMs)) || _calm >= _probeAfter))
        {
            Scale = MathF.Min(1f, MathF.Round((Scale + Step) * 10f) / 10f);
            _sinceStepUp = 0;
            Reset();
            return;
        }
        _frames = 0;
        _misses = 0;
    }

    private bool Roomy(double grown, double budgetMs)
    {
        foreach (var work in _work)
            if (work * grown > budgetMs * RoomShare) return false;
        return true;
    }

    private static double Square(float x) => x * x;

    private void Reset()
    {
        _frames = 0;
        _misses = 0;
        _calm = 0;
    }
}
