using System.Diagnostics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// A test host with one <see cref="Leaderboards"/> component (request logs on unless told otherwise), the
/// game configured to the given server, and the best-time events counted.
/// </summary>
public sealed class LeaderboardScene : IDisposable
{
    public LeaderboardScene(GameConfig config, string scorekey = "Supercar1", bool logs = true, bool panel = false)
    {
        GameConfig.Current = config;
        Host = new TestHost();
        Board = panel ? AddPanel(scorekey) : AddBoard(scorekey, logs);
        Leaderboards.ON_BEST_TIME_SUCCESS += OnSuccess;
        Leaderboards.ON_BEST_TIME_FAILED += OnFailed;
    }

    public TestHost Host { get; }

    public Leaderboards Board { get; private set; }

    public GameObject LoadingIcon => Board.loadingIcon!;

    public int Successes { get; private set; }

    public int Failures { get; private set; }

    public (int Successes, int Failures) Events => (Successes, Failures);

    /// <summary>Loads a new scene with a fresh component, as the next level scene would.</summary>
    public Leaderboards AddBoard(string scorekey = "Supercar1", bool logs = true)
    {
        Leaderboards board = null!;
        Host.LoadScene(() =>
        {
            var obj = new GameObject("leaderboards");
            board = obj.AddComponent<Leaderboards>();
            board.loadingIcon = new GameObject("loading", obj.Transform);
            board.loadingIcon.SetActive(false);
            board.scorekey = scorekey;
            board.showRequestLogs = logs;
        });
        return Board = board;
    }

    /// <summary>Loads a scene with the panel made from its template under "Canvas", as the level controller does.</summary>
    public Leaderboards AddPanel(string scorekey = "Supercar1")
    {
        LeaderboardResources.register();
        Leaderboards board = null!;
        Host.LoadScene(() =>
        {
            var canvas = UiBuilder.Canvas();
            var panel = GameObject.Instantiate(Resources.LoadTemplate(Leaderboards.PREFAB)!, canvas.Transform);
            panel.Name = "leaderboards";
            board = panel.GetComponent<Leaderboards>()!;
            board.scorekey = scorekey;
            board.showRequestLogs = true;
        });
        return Board = board;
    }

    /// <summary>Runs frames until every request of the component has been answered and handled.</summary>
    public void StepUntilAnswered() => StepUntil(() => Board.pendingRequests == 0);

    /// <summary>Runs frames, giving the background transfers real time, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The leaderboard requests did not finish.");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    /// <summary>The log lines that came after the given count of lines.</summary>
    public List<string> LinesSince(int count) => Host.LogLines.Skip(count).ToList();

    public void Dispose()
    {
        Leaderboards.ON_BEST_TIME_SUCCESS -= OnSuccess;
        Leaderboards.ON_BEST_TIME_FAILED -= OnFailed;
        GameConfig.Current = null;
        Host.Dispose();
    }

    private void OnSuccess() => Successes++;

    private void OnFailed() => Failures++;
}
