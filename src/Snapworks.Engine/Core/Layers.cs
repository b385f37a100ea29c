/*
 * Hands out layer numbers by name: a name's position in the shared list is its number, and names
 * are only ever added, so a number stays valid once given.
 */
namespace Snapworks.Engine;

/// <summary>Named layers (0–31). A name gets the next free index the first time it is asked for.</summary>
public static class Layers
{
    public const int Default = 0;
    private static readonly object Gate = new();
    private static readonly List<string> Names = new() { "Default" };

    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            var index = Names.IndexOf(name);
            if (index >= 0) return index;
            if (Names.Count >= 32) throw new InvalidOperationException($"No free layer for \"{name}\": all 32 are named.");
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    public static string LayerToName(int layer)
    {
        lock (Gate) return layer >= 0 && layer < Names.Count ? Names[layer] : "";
    }

    /// <summary>
    /// With only "Default" named, Mask("Default", "Water") registers "Water" as 1 and returns 1 | 2
    /// = 3.
    /// </summary>
    public static int Mask(params string[] names) => names.Aggregate(0, (mask, n) => mask | (1 << NameToLayer(n)));
}
