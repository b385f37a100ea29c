namespace Snapworks.Content.Checking;

/// <summary>What the checker found for one model: its problems (none when sound) and how hard mode was shown finishable.</summary>
public sealed record LevelCheck(string StageKey, IReadOnlyList<string> Problems, HardModeProof.Result? HardMode)
{
    public bool Passed => Problems.Count == 0;
}
