using Snapworks.Content.Building;

namespace Snapworks.Tests;

/// <summary>
/// The two long plays of the end-to-end tests, each a game of its own on a fresh data folder, started when the
/// tests' class is first used: a play spends its time drawing its own frames, so the two overlap instead of
/// queueing behind each other. The first model's play builds the content on its first start; the largest model's
/// starts once that content is done and serves the same folder, which is current, so it builds nothing (as any
/// later start), and the machine builds the content once. Each test waits for its play and checks it.
/// </summary>
public sealed class EndToEndPlays : IDisposable
{
    public EndToEndPlays()
    {
        if (!GameProcess.CanOpenWindows) return;
        FirstModel = new Play(["--script", Script("first-model.txt"), "--language", "eng"], TimeSpan.FromMinutes(10));
        // Run at 640x360, as its one drag is in window pixels. Its 9,500 frames are the longest part of the tests, so
        // its 3D image is drawn at half scale per axis (scaled up, as when frames run late); the first model's play
        // keeps full scale and the edge smoothing.
        var content = Path.Combine(FirstModel.Game.DataFolder, "content");
        LargestModel = new Play(["--script", Script("largest-model-hard.txt"), "--language", "eng", "--content-dir", content, "--render-scale", "50"], TimeSpan.FromMinutes(15),
            () => WaitForContent(content, FirstModel));
    }

    public Play? FirstModel { get; }

    public Play? LargestModel { get; }

    public void Dispose()
    {
        FirstModel?.Dispose();
        LargestModel?.Dispose();
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    /// <summary>Waits until the folder holds the current content (its stamp goes last), or the play building it has ended.</summary>
    private static void WaitForContent(string folder, Play builder)
    {
        while (!ContentBuilder.IsCurrent(folder) && !builder.Ended) Thread.Sleep(250);
    }

    /// <summary>One game running a script in the background.</summary>
    public sealed class Play : IDisposable
    {
        private readonly Task<(int ExitCode, string Output, string Errors)> _run;

        /// <param name="before">Runs on the play's own thread before the game starts.</param>
        internal Play(IReadOnlyList<string> args, TimeSpan timeout, Action? before = null)
        {
            // Small windows: the software renderer draws a frame four times as fast as at 1280x720.
            _run = Task.Run(() =>
            {
                before?.Invoke();
                return Game.Run([.. args, "--size", "640x360"], timeout);
            });
        }

        public bool Ended => _run.IsCompleted;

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
