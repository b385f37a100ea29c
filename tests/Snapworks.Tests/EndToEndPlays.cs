namespace Snapworks.Tests;

/// <summary>
/// The two long plays of the end-to-end tests, each a game of its own on a fresh data folder, started together
/// when the tests' class is first used: a play spends its time drawing its own frames, so the two overlap
/// instead of queueing behind each other. Each test waits for its play and checks it.
/// </summary>
public sealed class EndToEndPlays : IDisposable
{
    public EndToEndPlays()
    {
        if (!GameProcess.CanOpenWindows) return;
        FirstModel = new Play(["--script", Script("first-model.txt"), "--language", "eng"], TimeSpan.FromMinutes(10));
        // Run at 640x360, as its one drag is in window pixels.
        LargestModel = new Play(["--script", Script("largest-model-hard.txt"), "--language", "eng"], TimeSpan.FromMinutes(15));
    }

    public Play? FirstModel { get; }

    public Play? LargestModel { get; }

    public void Dispose()
    {
        FirstModel?.Dispose();
        LargestModel?.Dispose();
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    /// <summary>One game running a script in the background.</summary>
    public sealed class Play : IDisposable
    {
        private readonly Task<(int ExitCode, string Output, string Errors)> _run;

        internal Play(IReadOnlyList<string> args, TimeSpan timeout)
        {
            // Small windows: the software renderer draws a frame four times as fast as at 1280x720.
            _run = Task.Run(() => Game.Run([.. args, "--size", "640x360"], timeout));
        }

        public GameProcess Game { get; } = new();

        public (int ExitCode, string Output, string Errors) Result => _run.GetAwaiter().GetResult();

        public void Dispose()
        {
            try
            {
                _run.Wait();
            }
            catch (AggregateException)
            {
                // The test that waited for the play has reported it.
            }
            Game.Dispose();
        }
    }
}
