using System.Collections.Concurrent;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>
/// The last list read for each (score key, list), tagged with the list's version when it was read. A copy is
/// served only while that version is still the current one, so a read that raced a commit is never served
/// afterwards. SQLite counts the versions here, as its one writer commits (<see cref="Changed"/>); PostgreSQL
/// keeps them in the database, where every instance's commits count them, and passes them in.
/// </summary>
internal sealed class TopListCache
{
    private readonly ConcurrentDictionary<(string ScoreKey, int List), long> _versions = new();
    private readonly ConcurrentDictionary<(string ScoreKey, int List), Cached> _lists = new();

    /// <summary>The version counted here (SQLite); read it before querying and pass it to <see cref="Store"/>.</summary>
    public long VersionOf(string scoreKey, int list) => _versions.GetValueOrDefault((scoreKey, list));

    public bool TryGet(string scoreKey, int list, int count, out IReadOnlyList<LeaderboardEntry> entries) =>
        TryGet(scoreKey, list, count, VersionOf(scoreKey, list), out entries);

    /// <summary>The cached list if it was read at <paramref name="version"/> and holds enough rows.</summary>
    public bool TryGet(string scoreKey, int list, int count, long version, out IReadOnlyList<LeaderboardEntry> entries)
    {
        entries = [];
        if (!_lists.TryGetValue((scoreKey, list), out var cached)) return false;
        if (cached.Version != version) return false;
        // A copy read for fewer rows than asked only serves when the list had no more than that.
        if (cached.Count < count && cached.Entries.Length == cached.Count) return false;
        entries = cached.Entries.Length <= count ? cached.Entries : cached.Entries[..count];
        return true;
    }

    public void Store(string scoreKey, int list, int count, long version, LeaderboardEntry[] entries) =>
        _lists.AddOrUpdate((scoreKey, list), new Cached(version, count, entries),
            // Never replace a copy of a newer version with one of an older (two reads racing a commit).
            (_, old) => old.Version > version ? old : new Cached(version, count, entries));

    /// <summary>Called after a change to the list is committed.</summary>
    public void Changed(string scoreKey, int list) => _versions.AddOrUpdate((scoreKey, list), 1, (_, version) => version + 1);

    private sealed record Cached(long Version, int Count, LeaderboardEntry[] Entries);
}
