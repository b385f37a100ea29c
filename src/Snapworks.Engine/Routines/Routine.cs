/*
 * Runs one routine as a stack of enumerators, moved on a step at a time by the scheduler. Advance
 * asks Ready whether the last wait is over, then moves the top enumerator until it yields
 * something to wait for, pushing nested enumerators and popping finished ones on the way. Suspend
 * records that wait for the next call. MarkStarted has to come before the first Advance, or a
 * start in frame 0 would be held back by the frame check.
 */
using System.Collections;

namespace Snapworks.Engine;

/// <summary>A running waiting routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _resumeAt;
    private bool _resumeUnscaled;
    private int _suspendedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine where it stands; it is not resumed again.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until its next wait. Returns false once it has ended.</summary>
    internal bool Advance(World world)
    {
        if (IsDone) return false;
        if (Owner.IsDestroyed) { IsDone = true; return false; }
        if (!Ready(world)) return true;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsDone = true;
                world.Report(e, Owner, "a waiting routine");
                return false;
            }
            // The body may have called Stop on its own routine during MoveNext; what it yielded is
            // then dropped.
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            // A nested enumerator starts at once, and its parent goes on in the same frame it
            // ends. One that is also an IWaitable is waited for instead.
            if (yielded is IEnumerator nested && yielded is not IWaitable)
            {
                _stack.Push(nested);
                continue;
            }
            Suspend(world, yielded);
            return true;
        }
        IsDone = true;
        return false;
    }

    private void Suspend(World world, object? yielded)
    {
        _suspendedFrame = world.Time.FrameCount;
        _wait = yielded;
        switch (yielded)
        {
            case WaitSeconds s:
                _resumeUnscaled = false;
                _resumeAt = world.Time.TimeSinceStart + s.Seconds;
                break;
            case WaitSecondsUnscaled u:
                _resumeUnscaled = true;
                _resumeAt = world.Time.UnscaledTimeSinceStart + u.Seconds;
                break;
        }
    }

    private bool Ready(World world)
    {
        // Every wait lasts at least until the next frame.
        if (world.Time.FrameCount <= _suspendedFrame) return false;
        // Null and objects of unknown kind wait one frame only. WaitSeconds(0.5) yielded at time
        // 2.0 sets _resumeAt to 2.5, and the small tolerance keeps rounding in the summed time
        // from costing another frame.
        return _wait switch
        {
            null => true,
            WaitSeconds or WaitSecondsUnscaled =>
                (_resumeUnscaled ? world.Time.UnscaledTimeSinceStart : world.Time.TimeSinceStart) >= _resumeAt - 1e-6,
            IWaitable w => w.IsDone,
            _ => true,
        };
    }

    internal void MarkStarted(World world) => _suspendedFrame = world.Time.FrameCount - 1;
}
