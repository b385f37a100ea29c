using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Content.Levels;

/// <summary>
/// The triangles of the environments a level can be played in: the game's "Prefabs/background/…" templates,
/// counted over every mesh they draw. A level must stay within its budget in the largest of them, since the
/// player picks the environment.
/// </summary>
public static class EnvironmentTriangles
{
    /// <summary>A whole level: the model as assembled and the environment around it.</summary>
    public const int LevelBudget = 60_000;

    /// <summary>Each of the game's environments with its triangle count.</summary>
    public static IReadOnlyList<(string Name, int Triangles)> Count()
    {
        EnvironmentTemplates.register();
        var counts = new List<(string, int)>();
        foreach (var name in BackgroundManager.ENVIRONMENTS)
        {
            var path = BackgroundManager.PREFAB_FOLDER + name;
            if (!Resources.Contains(path)) continue;
            var template = Resources.LoadTemplate(path);
            if (template != null) counts.Add((name, Of(template)));
        }
        return counts;
    }

    public static int Of(GameObject root)
    {
        var total = 0;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh != null) total += renderer.Mesh.TriangleCount;
        return total;
    }
}
