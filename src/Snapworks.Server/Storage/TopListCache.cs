using System.Collections.Concurrent;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>
/// The last list read for each (score key, list), kept until a write changes that list. Every commit bumps
/// the list's version after it is durable; a cached copy counts only while the version it was read at is
/// still current, so a read that raced a commit can never be served afterwards.
/// </summary>
internal sealed class TopListCache
{
    private readonly ConcurrentDictionary<(string ScoreKey, int List), long> _versions = new();
    private readonly ConcurrentDictionary<(string ScoreKey, int List), Cached> _lists = new();

    /// <summary>The version to pass to <see cref="Store"/>; read it before querying.</summary>
    public long VersionOf(string scoreKey, int list) => _versions.GetValueOrDefault((scoreKey, list));

    public bool TryGet(string scoreKey, int list, int count, out IReadOnlyList<LeaderboardEntry> entries)
    {
        entries = [];
        if (!_lists.TryGetValue((scoreKey, list), out var cached)) return false;
        if (cached.Version != VersionOf(scoreKey, list)) return false;
        // A copy read for fewer rows than asked only serves when the list had no more than that.
        if (cached.Count < count && cached.Entries.Length == cached.Count) return false;
        entries = cached.Entries.Length <= count ? cached.Entries : cached.Entries[..count];
        return true;
    }

    public void Store(string scoreKey, int list, int count, long version, LeaderboardEntry[] entries) =>
        _lists[(scoreKey, list)] = new Cached(version, count, entries);

    /// <summary>Called after a change to the list is committed.</summary>
    public void Changed(string scoreKey, int list) => _versions.AddOrUpdate((scoreKey, list), 1, (_, version) => version + 1);

    private sealed record Cached(long Version, int Count, LeaderboardEntry[] Entries);
}
