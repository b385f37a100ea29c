using System.Runtime.InteropServices;
using Snapworks.Engine;

namespace Snapworks;

/// <summary>
/// Ctrl+C, SIGINT, SIGTERM and SIGHUP end the game the way its window's close button does: the frame loop stops
/// at the end of its frame, the level keeps its assembly, the embedded server stops, and the process exits with
/// 128 + the signal's number, as a shell expects of a program a signal ended. A second signal, or a main thread
/// that has not finished after <see cref="GraceSeconds"/> (busy in a first start's content build), ends the
/// process at once: a player who asks twice means it.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    public const double GraceSeconds = 3;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _requestClose;
    private readonly CancellationTokenSource _closed = new();
    private int _signal;

    public CloseSignals(Action requestClose)
    {
        _requestClose = requestClose;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The exit code of a run a signal ended; absent when none came.</summary>
    public int? ExitCode => Volatile.Read(ref _signal) is var n and > 0 ? 128 + n : null;

    private void OnSignal(PosixSignalContext context)
    {
        var number = Number(context.Signal);
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0)
        {
            // The second signal takes its default course: the process ends now.
            context.Cancel = false;
            return;
        }
        context.Cancel = true;
        Log.Write($"{context.Signal}: closing the game");
        _requestClose();
        var code = 128 + number;
        _ = Task.Delay(TimeSpan.FromSeconds(GraceSeconds), _closed.Token).ContinueWith(waited =>
        {
            if (waited.IsCanceled) return;
            Log.Error($"The game did not close within {GraceSeconds:0} s of {context.Signal}; it ends now.");
            Environment.Exit(code);
        }, TaskScheduler.Default);
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 1,
    };

    /// <summary>The game has closed: the grace timer stops and signals take their default course again.</summary>
    public void Dispose()
    {
        _closed.Cancel();
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
