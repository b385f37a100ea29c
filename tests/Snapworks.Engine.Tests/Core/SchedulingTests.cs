/*
 * Checks work spread over frames: calls timed by method name, routines, the clocks and work posted
 * from other threads. The constructor loads a scene with one Worker, whose methods note the frame
 * number at which they ran, so the tests can compare exact frames. The host steps 60 frames to the
 * second, and the expected frame numbers rest on that rate. No frame has been stepped when a test
 * begins, so the count starts at 0.
 */
using System.Collections;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

public class SchedulingTests : IDisposable
{
    private readonly TestHost _host = new();
    private Worker _worker = null!;

    public SchedulingTests() => _host.LoadScene(() => _worker = new GameObject("worker").AddComponent<Worker>());

    public void Dispose() => _host.Dispose();

    public class Worker : Component
    {
        public readonly List<string> calls = new();

        /// <summary>
        /// Reached only by its name, through CallLater and CallRepeating, so the strings in the
        /// tests must match it.
        /// </summary>
        private void ring() => calls.Add("ring@" + Time.FrameCount);

        /// <summary>
        /// Goes through the kinds of wait in turn: a frame, a time, a signal and a nested routine.
        /// Each entry records the frame in which the routine went on.
        /// </summary>
        public IEnumerator Steps(Signal signal)
        {
            calls.Add("begin@" + Time.FrameCount);
            yield return null;
            calls.Add("next@" + Time.FrameCount);
            yield return new WaitSeconds(0.5f);
            calls.Add("seconds@" + Time.FrameCount);
            yield return signal;
            calls.Add("signal@" + Time.FrameCount);
            yield return Inner();
            calls.Add("end@" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            calls.Add("inner@" + Time.FrameCount);
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                calls.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void TimedCallRunsOnceItsDelayHasPassed()
    {
        _worker.CallLater("ring", 0.1f);
        // 0.1 seconds are 6 frames. After 5 the call is still pending; of the next two steps only
        // the first runs it, which shows that it does not repeat.
        _host.Step(5);
        Assert.Empty(_worker.calls);
        Assert.True(_worker.IsCallPending("ring"));
        _host.Step(2);
        Assert.Equal(["ring@6"], _worker.calls);
        Assert.False(_worker.IsCallPending());
    }

    [Fact]
    public void RepeatingCallsRunUntilCancelled()
    {
        _worker.CallRepeating("ring", 0f, 0.05f);
        _host.Step(6);
        _worker.CancelCalls("ring");
        _host.Step(6);
        // The calls are due at 0, 0.05 and 0.1 seconds, which are frames 0, 3 and 6; the first can
        // run in frame 1 at the earliest. The second still comes in frame 3, not 4, so due times
        // count from the schedule and not from the last run.
        Assert.Equal(["ring@1", "ring@3", "ring@6"], _worker.calls);
    }

    [Fact]
    public void TimedCallDoesNotRunAfterItsComponentIsDestroyed()
    {
        _worker.CallLater("ring", 0.2f);
        GameObject.Destroy(_worker);
        // The call would be due in frame 12; 30 frames leave ample room for it to show up wrongly.
        _host.Step(30);
        Assert.Empty(_worker.calls);
    }

    [Fact]
    public void UnknownMethodIsReportedAndNothingIsScheduled()
    {
        _worker.CallLater("missing", 0f);
        Assert.False(_worker.IsCallPending());
        Assert.True(_host.LogContains("has no method \"missing\""));
    }

    [Fact]
    public void RoutineWaitsForFramesSecondsSignalsAndNestedRoutines()
    {
        var signal = new Signal();
        var routine = _worker.StartRoutine(_worker.Steps(signal));
        // StartRoutine runs the body up to its first yield before it returns, hence frame 0.
        Assert.Equal(["begin@0"], _worker.calls);
        _host.Step();
        Assert.Equal("next@1", _worker.calls[^1]);
        // The half second starts in frame 1 and takes 30 frames. This brings the count to 30, one
        // short; the next step resumes the routine in frame 31.
        _host.Step(29);
        Assert.Equal("next@1", _worker.calls[^1]);
        _host.Step();
        Assert.Equal("seconds@31", _worker.calls[^1]);
        _host.Step(5);
        Assert.False(routine.IsDone);
        signal.Complete();
        _host.Step();
        // Five idle frames end at 36, so the completed signal is seen in 37, and the nested
        // routine begins in that same frame.
        Assert.Equal(["signal@37", "inner@37"], _worker.calls.TakeLast(2));
        _host.Step();
        // Inner waits one frame, and the outer routine goes on in the very frame in which Inner
        // ends.
        Assert.Equal("end@38", _worker.calls[^1]);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndForAConditionInFrameOrder()
    {
        var flag = false;
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            _worker.calls.Add("flag@" + Time.FrameCount);
        }
        var inner = _worker.StartRoutine(Outer());
        var done = false;
        IEnumerator Waiter()
        {
            yield return inner;
            done = true;
        }
        _worker.StartRoutine(Waiter());
        _host.Step(3);
        flag = true;
        _host.Step();
        // The flag is set after three frames and seen in the fourth. The inner routine was started
        // first, so it is finished by the time the waiter is looked at, and both end in one step.
        Assert.Equal(["flag@4"], _worker.calls);
        Assert.True(done);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void RoutineEndsWithItsComponent(string how)
    {
        var routine = _worker.StartRoutine(_worker.Forever());
        // One tick on starting and one for each of two steps make three before the routine is
        // ended.
        _host.Step(2);
        switch (how)
        {
            case "destroy": GameObject.Destroy(_worker.GameObject); break;
            case "deactivate": _worker.GameObject.SetActive(false); break;
            case "stop": _worker.StopRoutine(routine); break;
        }
        _host.Step(3);
        Assert.True(routine.IsDone);
        // Destruction waits for the end of the frame, so a destroyed owner's routine may run that frame.
        Assert.InRange(_worker.calls.Count, 3, 4);
    }

    [Fact]
    public void RoutineCannotStartOnAnInactiveObject()
    {
        _worker.GameObject.SetActive(false);
        var routine = _worker.StartRoutine(_worker.Forever());
        // The caller gets a routine that is already done, not null, and its body has not run even
        // to the first yield.
        Assert.True(routine.IsDone);
        Assert.Empty(_worker.calls);
    }

    [Fact]
    public void TimeScaleSlowsScaledTimeButNotUnscaledTime()
    {
        Time.TimeScale = 0.5f;
        // 60 frames are one second unscaled and half a second at scale 0.5; the frame count is not
        // affected.
        _host.Step(60);
        Assert.Equal(0.5, Time.TimeSinceStart, 3);
        Assert.Equal(1.0, Time.UnscaledTimeSinceStart, 3);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 3);
        Assert.Equal(60, Time.FrameCount);
        // Moves the wall clock without a frame, so only the real time grows, from 1 to 11 seconds.
        _host.AdvanceWallClock(TimeSpan.FromSeconds(10));
        Assert.Equal(11.0, Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var thread = new Thread(() => _host.World.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        // The join makes sure that the work has been posted, so the null below means it is
        // waiting, not that it has yet to arrive.
        thread.Join();
        Assert.Null(ranOn);
        _host.Step();
        Assert.Equal(mainThread, ranOn);
    }
}
