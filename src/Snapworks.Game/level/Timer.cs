using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The game view's running time: counts up the time spent on the model, or down the time left of the challenge,
/// and writes it into its label every frame. It measures wall-clock time, so frame rate and time scale do not
/// change it; a resumed assembly sets the stopwatch's offset to the saved duration.
/// </summary>
public class Timer : Component
{
    /// <summary>Normal shows the elapsed time, CountDown the time left of <see cref="countDownTargetTime"/>.</summary>
    public enum Mode
    {
        Normal = 0,
        CountDown = 1,
    }

    public delegate void OnCountDownCompleteHandler(Timer timer);

    public StopWatch stopWatch = new();
    public Label? label;
    public bool isEnabled;
    public TimeSpan countDownTargetTime = TimeSpan.Zero;
    public Mode mode = Mode.Normal;

    /// <summary>The countdown ran out; raised once, in the frame in which nothing is left.</summary>
    public event OnCountDownCompleteHandler? ON_COUNT_DOWN_COMPLETE;

    /// <summary>Measured time plus offset; setting it sets the offset.</summary>
    public TimeSpan elapsed
    {
        get => stopWatch.Elapsed;
        set => stopWatch.Elapsed = value;
    }

    protected override void OnCreate() => stopWatch = new StopWatch();

    protected override void OnUpdate()
    {
        if (!isEnabled) return;
        if (mode == Mode.CountDown)
        {
            var left = countDownTargetTime - elapsed;
            if (left.TotalSeconds <= 0)
            {
                stop();
                Log.Write("ON_COUNT_DOWN_COMPLETE");
                ON_COUNT_DOWN_COMPLETE?.Invoke(this);
            }
            writeLabel(left < TimeSpan.Zero ? TimeSpan.Zero : left);
        }
        else if (mode == Mode.Normal)
        {
            writeLabel(elapsed);
        }
    }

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

    /// <summary>Stops with the measured time at zero. The offset stays: whoever wants zero also sets it.</summary>
    public void reset()
    {
        isEnabled = false;
        stopWatch.Reset();
    }

    public void restart()
    {
        reset();
        start();
    }

    /// <summary>The elapsed time as time text, in countdown mode too.</summary>
    public string getCurrentTimeString() => formatTimeSpan(elapsed);

    /// <summary>Makes the duration text ([-][d.]hh:mm:ss[.fffffff], hh:mm:ss, or "0") the offset; a bad text throws and changes nothing.</summary>
    /// <exception cref="FormatException">The text is not a duration.</exception>
    /// <exception cref="OverflowException">A component is out of range.</exception>
    public void setTimeFromString(string elapsedStr) => stopWatch.SetOffset(TimeText.parse(elapsedStr));

    public void setCountDownTime(int seconds) => countDownTargetTime = TimeSpan.FromSeconds(seconds);

    /// <summary>Writes the label now, running or not, without the countdown's end check.</summary>
    public void forceLabelUpdate()
    {
        if (mode == Mode.CountDown)
        {
            var left = countDownTargetTime - elapsed;
            writeLabel(left < TimeSpan.Zero ? TimeSpan.Zero : left);
        }
        else if (mode == Mode.Normal) writeLabel(elapsed);
    }

    // What this timer last wrote, so a frame within the same second writes nothing (and makes no text).
    private Label? _writtenLabel;
    private string? _writtenText;
    private long _writtenSeconds = -1;

    private void writeLabel(TimeSpan span)
    {
        if (label == null) return;
        var seconds = span.Ticks / TimeSpan.TicksPerSecond;
        if (ReferenceEquals(label, _writtenLabel) && seconds == _writtenSeconds && ReferenceEquals(label.Text, _writtenText)) return;
        label.Text = formatTimeSpan(span);
        (_writtenLabel, _writtenText, _writtenSeconds) = (label, label.Text, seconds);
    }

    private static string formatTimeSpan(TimeSpan span) => TimeText.format(span);
}
