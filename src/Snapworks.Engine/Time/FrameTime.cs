namespace Snapworks.Engine;

/// <summary>Frame timing of a world: scaled and unscaled frame time, totals, the frame count.</summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    internal FrameTime(IClock clock) => Clock = clock;

    public IClock Clock { get; }

    /// <summary>Seconds of the current frame, times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Number of frames begun; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the backend aims for; -1 lets it choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Longest frame the world accepts; a stall is not allowed to jump animations and timers.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double RealtimeSinceStartup => Clock.Elapsed.TotalSeconds;

    internal void BeginFrame(float deltaSeconds)
    {
        var dt = Math.Clamp(deltaSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        UnscaledTimeSinceStart += dt;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
