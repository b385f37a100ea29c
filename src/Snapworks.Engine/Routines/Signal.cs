namespace Snapworks.Engine;

/// <summary>
/// An awaitable handle that someone completes later, e.g. when a background transfer reports back on the main
/// thread. Routines yield it to wait; others may subscribe to <see cref="Completed"/>.
/// </summary>
public class Signal : IWaitable
{
    private Action? _completed;

    public bool IsDone { get; private set; }

    public event Action Completed
    {
        add
        {
            if (IsDone) value();
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke();
    }
}
