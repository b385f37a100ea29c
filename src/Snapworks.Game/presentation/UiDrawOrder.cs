using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Which of two interface elements is drawn later, so lies on top: by canvas sort order, then tree order.</summary>
public static class UiDrawOrder
{
    /// <summary>Above zero when <paramref name="a"/> is drawn after <paramref name="b"/>.</summary>
    public static int compare(Transform a, Transform b)
    {
        var byCanvas = sortOrder(a).CompareTo(sortOrder(b));
        if (byCanvas != 0) return byCanvas;
        var pa = path(a);
        var pb = path(b);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    private static int sortOrder(Transform t)
    {
        var root = t;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.GetComponent<Canvas>()?.SortOrder ?? 0;
    }

    private static List<int> path(Transform t)
    {
        var indices = new List<int>();
        for (var n = t; n != null; n = n.Parent) indices.Insert(0, n.GetSiblingIndex());
        return indices;
    }
}
