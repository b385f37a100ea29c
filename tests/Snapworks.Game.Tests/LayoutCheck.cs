using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>Whether laid-out blocks of a screen lie inside a frame and apart from each other.</summary>
public static class LayoutCheck
{
    public static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// Each block (found by path) inside the frame and none over another; blocks the layout leaves out on a small
    /// canvas (inactive ones) are passed over.
    /// </summary>
    public static void ApartAndInside(UiRect frame, Func<string, GameObject> find, params string[] paths)
    {
        var rects = paths.Select(p => (Path: p, Object: find(p))).Where(b => b.Object.ActiveInHierarchy)
            .Select(b => (b.Path, Rect: b.Object.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (path, rect) in rects)
            Assert.True(rect.X >= frame.X - 0.5f && rect.Y >= frame.Y - 0.5f && rect.XMax <= frame.XMax + 0.5f && rect.YMax <= frame.YMax + 0.5f,
                $"\"{path}\" {rect} leaves {frame}");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"\"{rects[i].Path}\" overlaps \"{rects[j].Path}\"");
    }
}
