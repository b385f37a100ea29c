/*
 * Runs Timer and TimeText on a test host with quarter-second frames. The constructor builds a
 * scene with a Label and a Timer on one object, collects the timers passed to
 * ON_COUNT_DOWN_COMPLETE in _ranOut and runs one frame while the timer is still stopped. A test
 * then sets an offset or a countdown, starts the timer, steps the host and reads the label or
 * elapsed. xUnit creates a new instance for each test case, so host, timer and list start fresh
 * and Dispose ends the host.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class TimerTests : IDisposable
{
    // Quarter-second frames are exact on the wall clock, so every read-out below is exact too.
    private readonly TestHost _host = new(0.25f);
    private Timer _timer = null!;
    private Label _label = null!;
    private readonly List<Timer> _ranOut = new();

    public TimerTests()
    {
        // The builder has to have run by the time LoadScene returns, since the next statement
        // already subscribes to _timer.
        _host.LoadScene(() =>
        {
            var obj = new GameObject("timer");
            _label = obj.AddComponent<Label>();
            _timer = obj.AddComponent<Timer>();
            _timer.label = _label;
        });
        _timer.ON_COUNT_DOWN_COMPLETE += _ranOut.Add;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hours wrap at 24 and days are dropped: 25 h 3 min 4 s reads 01:03:04 and exactly 24 h reads
    /// 00:00:00. Fractions are cut, not rounded, so 59.999 s stays at 59.
    /// </summary>
    public static TheoryData<double, string> TimeTexts => new()
    {
        { 0, "00:00:00" },
        { 65.9, "00:01:05" },
        { 59.999, "00:00:59" },
        { 3599.5, "00:59:59" },
        { 25 * 3600 + 3 * 60 + 4, "01:03:04" },
        { 24 * 3600, "00:00:00" },
        { 86400 + 3600 + 60 + 1, "01:01:01" },
        { 23 * 3600 + 59 * 60 + 59.99, "23:59:59" },
    };

    [Theory]
    [MemberData(nameof(TimeTexts))]
    public void The_time_text_shows_hours_of_the_day_minutes_and_truncated_seconds(double seconds, string text)
    {
        Assert.Equal(text, TimeText.format(TimeSpan.FromSeconds(seconds)));
        // The timer was not started, so elapsed equals the offset alone and the text can be
        // compared exactly.
        _timer.elapsed = TimeSpan.FromSeconds(seconds);
        Assert.Equal(text, _timer.getCurrentTimeString());
    }

    /// <summary>
    /// A bare number counts days, so "3" is 259200 s. In "1.02:03:04.5" the part before the first
    /// dot is the day, which gives 86400 + 7200 + 180 + 4.5 = 93784.5 s.
    /// </summary>
    public static TheoryData<string, double> DurationTexts => new()
    {
        { "0", 0 },
        { "3", 3 * 86400 },
        { "00:00:30", 30 },
        { "00:10:00", 600 },
        { "1.02:03:04.5", 86400 + 2 * 3600 + 3 * 60 + 4.5 },
        { "00:01:05.2500000", 65.25 },
        { "-00:00:05", -5 },
    };

    [Theory]
    [MemberData(nameof(DurationTexts))]
    public void Duration_texts_time_texts_and_a_bare_day_count_become_the_offset(string text, double seconds)
    {
        _timer.setTimeFromString(text);
        Assert.Equal(TimeSpan.FromSeconds(seconds), _timer.elapsed);
        // Round trip: the duration text of an offset, negative and fractional ones included,
        // parses back to the same offset.
        Assert.Equal(TimeSpan.FromSeconds(seconds), TimeText.parse(TimeText.duration(_timer.elapsed)));
    }

    /// <summary>
    /// Text that has no time form raises FormatException, while a well-formed text with a field
    /// past its range (60 seconds, 60 minutes, 24 hours) raises OverflowException instead of
    /// carrying over.
    /// </summary>
    [Theory]
    [InlineData("abc", typeof(FormatException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("00:00:60", typeof(OverflowException))]
    [InlineData("00:60:00", typeof(OverflowException))]
    [InlineData("24:00:00", typeof(OverflowException))]
    [InlineData("1.24:00:00", typeof(OverflowException))]
    public void A_text_that_is_no_duration_throws_and_keeps_the_offset(string text, Type error)
    {
        // A nonzero offset is set first so that the last assertion can tell a kept offset from one
        // that was zeroed by the failed parse.
        _timer.setTimeFromString("00:00:07");
        Assert.Throws(error, () => _timer.setTimeFromString(text));
        Assert.Equal(TimeSpan.FromSeconds(7), _timer.elapsed);
    }

    /// <summary>
    /// 90061 s is 86400 + 3600 + 60 + 1, hence the leading "1."; the seven digits after the seconds
    /// are 100 ns ticks.
    /// </summary>
    [Theory]
    [InlineData(65.0, "00:01:05")]
    [InlineData(65.25, "00:01:05.2500000")]
    [InlineData(90061.0, "1.01:01:01")]
    public void The_duration_text_has_days_and_a_fraction_only_when_there_are_some(double seconds, string text) =>
        Assert.Equal(text, TimeText.duration(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_timer_started_from_a_saved_offset_shows_it_at_once_and_counts_on_from_it()
    {
        _timer.reset();
        _timer.setTimeFromString("00:10:00");
        _timer.start();
        // Writes the label without waiting for a frame, so the saved offset is visible before any
        // time has been measured.
        _timer.forceLabelUpdate();
        Assert.Equal("00:10:00", _label.Text);

        // Three frames measure 0.75 s, which is truncated away; the fourth completes the first
        // full second.
        _host.Step(3);
        Assert.Equal("00:10:00", _label.Text);
        _host.Step();
        Assert.Equal("00:10:01", _label.Text);
    }

    [Fact]
    public void Reset_stops_and_zeroes_the_measured_time_but_keeps_the_offset()
    {
        _timer.setTimeFromString("00:00:30");
        _timer.start();
        _host.StepSeconds(4);
        // Drops the 4 s measured so far and leaves the 30 s offset, so elapsed falls from 34 s to
        // 30 s.
        _timer.reset();
        Assert.False(_timer.isEnabled);
        Assert.False(_timer.stopWatch.IsRunning);
        Assert.Equal(TimeSpan.FromSeconds(30), _timer.elapsed);

        _timer.start();
        // One frame gives 30.25 s, shown as 30. Had the earlier measurement survived, the label
        // would read 34.
        _host.Step();
        Assert.Equal("00:00:30", _label.Text);
    }

    [Fact]
    public void Stop_pauses_the_clock_and_start_resumes_from_the_measured_time()
    {
        _timer.start();
        _host.StepSeconds(2);
        _timer.stop();
        var paused = _timer.elapsed;
        // These ten seconds pass while the timer is stopped; after resuming for one second the
        // label reads 3, not 13.
        _host.StepSeconds(10);
        Assert.Equal(paused, _timer.elapsed);
        Assert.Equal("00:00:02", _label.Text);

        _timer.start();
        _host.StepSeconds(1);
        Assert.Equal("00:00:03", _label.Text);
    }

    [Fact]
    public void Setting_the_elapsed_time_while_running_adds_the_measured_time_to_the_new_offset()
    {
        _timer.start();
        _host.StepSeconds(5);
        // The setter replaces the offset and leaves the measured 5 s running, so elapsed becomes
        // 20 + 5 = 25 s.
        _timer.elapsed = TimeSpan.FromSeconds(20);
        Assert.Equal(TimeSpan.FromSeconds(25), _timer.elapsed);
        // The stopwatch's own readings include the offset, and its ticks are in the same unit as
        // TimeSpan ticks.
        Assert.Equal(25000, _timer.stopWatch.ElapsedMilliseconds);
        Assert.Equal(_timer.elapsed.Ticks, _timer.stopWatch.ElapsedTicks);
    }

    [Fact]
    public void The_timer_measures_wall_clock_time_not_frames_or_scaled_time()
    {
        _timer.start();
        Time.TimeScale = 0.25f;
        // Moves the clock 42 s ahead at quarter time scale. The one frame after it brings the
        // total to 42.25 s, so neither the frame count nor the scale enters the result.
        _host.AdvanceWallClock(TimeSpan.FromSeconds(42));
        _host.Step();
        Assert.Equal("00:00:42", _label.Text);
    }

    [Fact]
    public void A_countdown_of_65_seconds_starts_at_1_04_reads_zero_in_its_last_second_and_runs_out_once()
    {
        _timer.mode = Timer.Mode.CountDown;
        _timer.setCountDownTime(65);
        _timer.restart();
        // After one frame 64.75 s remain, and truncation already shows 1:04.
        _host.Step();
        Assert.Equal("00:01:04", _label.Text);

        // 255 more frames make 256, or 64 s, and leave exactly 1 s. The next frame leaves 0.75 s,
        // which reads as zero although the countdown is still running.
        _host.Step(64 * 4 - 1);
        Assert.Equal("00:00:01", _label.Text);
        _host.Step();
        Assert.Equal("00:00:00", _label.Text);
        _host.Step(2);
        Assert.Empty(_ranOut);

        // Frame 260 reaches 65 s. With nothing left the event is raised and the timer disables
        // itself, so later frames cannot raise it again.
        _host.Step();
        Assert.Equal([_timer], _ranOut);
        Assert.False(_timer.isEnabled);
        Assert.Equal("00:00:00", _label.Text);
        Assert.True(_host.LogContains("ON_COUNT_DOWN_COMPLETE"));
        _host.StepSeconds(3);
        Assert.Single(_ranOut);
    }

    [Fact]
    public void The_label_of_the_frame_that_runs_out_is_written_after_the_handlers()
    {
        _timer.mode = Timer.Mode.CountDown;
        _timer.setCountDownTime(1);
        // This handler overwrites the label during the event. That zero is read afterwards shows
        // that the timer writes its label after raising the event.
        _timer.ON_COUNT_DOWN_COMPLETE += _ => _label.Text = "handled";
        _timer.restart();
        _host.StepSeconds(1);
        Assert.Single(_ranOut);
        Assert.Equal("00:00:00", _label.Text);
    }

    [Fact]
    public void A_countdown_of_zero_runs_out_in_its_first_frame()
    {
        _timer.mode = Timer.Mode.CountDown;
        // No countdown time was set, so it counts from zero; the first frame is already past the
        // end and the label stops at zero instead of going negative.
        _timer.restart();
        _host.Step();
        Assert.Single(_ranOut);
        Assert.Equal("00:00:00", _label.Text);
    }

    [Fact]
    public void Forcing_the_label_after_a_countdown_ran_out_shows_zero_and_raises_nothing()
    {
        _timer.mode = Timer.Mode.CountDown;
        _timer.setCountDownTime(2);
        _timer.stop();
        // Elapsed 5 s exceeds the 2 s countdown, so -3 s remain. A forced update clamps that to
        // zero and does not raise the event, which is left to a running frame.
        _timer.elapsed = TimeSpan.FromSeconds(5);
        _timer.forceLabelUpdate();
        Assert.Equal("00:00:00", _label.Text);
        Assert.Empty(_ranOut);

        // 2 - 0.5 leaves 1.5 s, truncated to 1.
        _timer.elapsed = TimeSpan.FromSeconds(0.5);
        _timer.forceLabelUpdate();
        Assert.Equal("00:00:01", _label.Text);
    }

    [Fact]
    public void During_a_countdown_the_current_time_string_is_the_elapsed_time()
    {
        _timer.mode = Timer.Mode.CountDown;
        _timer.setCountDownTime(66);
        _timer.restart();
        // The label shows what is left, 66 - 10.5 = 55.5 s, while the time string shows the 10.5 s
        // gone by; both are truncated.
        _host.StepSeconds(10.5);
        Assert.Equal("00:00:55", _label.Text);
        Assert.Equal("00:00:10", _timer.getCurrentTimeString());
    }

    [Fact]
    public void A_stopped_timer_leaves_its_label_alone()
    {
        _label.Text = "untouched";
        // Neither the setter nor the frames of a stopped timer write to the label; it takes a
        // running timer or forceLabelUpdate.
        _timer.elapsed = TimeSpan.FromSeconds(9);
        _host.Step(3);
        Assert.Equal("untouched", _label.Text);
    }
}
