namespace Snapworks.SettingsChild;

/// <summary>The keys the child writes and the text it stores for each round; the durability test checks against them.</summary>
public static class ChildKeys
{
    public const string Counter = "round counter";
    public const string Payload = "payload ✓";

    /// <summary>About 200 KB, growing a little every round, so each write takes a while and the file size changes.</summary>
    public static string PayloadFor(int round) => round + ":" + new string((char)('a' + round % 26), 200_000 + round % 1000);
}
