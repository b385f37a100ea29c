using System.Globalization;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The game view's running time: a stopwatch that a resumed assembly offsets by its saved duration.</summary>
public class Timer : Component
{
    public StopWatch stopWatch = new();
    public bool isEnabled;

    /// <summary>Measured time plus offset; setting it sets the offset.</summary>
    public TimeSpan elapsed
    {
        get => stopWatch.Elapsed;
        set => stopWatch.Elapsed = value;
    }

    protected override void OnCreate() => stopWatch = new StopWatch();

    public void start()
    {
        isEnabled = true;
        stopWatch.Start();
    }

    public void stop()
    {
        isEnabled = false;
        stopWatch.Stop();
    }

    public void reset()
    {
        isEnabled = false;
        stopWatch.Reset();
    }

    /// <summary>Makes the duration text ([-][d.]hh:mm:ss[.fffffff], or "0") the offset; a bad text throws and changes nothing.</summary>
    /// <exception cref="FormatException">The text is not a duration.</exception>
    /// <exception cref="OverflowException">The duration is out of range.</exception>
    public void setTimeFromString(string elapsedStr) =>
        stopWatch.SetOffset(TimeSpan.Parse(elapsedStr, CultureInfo.InvariantCulture));
}
