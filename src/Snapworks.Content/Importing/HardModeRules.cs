using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;

namespace Snapworks.Content.Importing;

/// <summary>
/// Hard-mode rules read off a model's geometry. A part that rests on another waits for it (it requires it). A
/// part comes in along its way in: the direction (up, or one of the four sideways) along which the fewest other
/// parts stand in its path, found by rays from its corners against their triangles; the parts in that path would
/// block it once placed, so they block it (it must go in before them). Rules that would leave the model
/// unfinishable are dropped, slot by slot, until an order that fills every slot exists.
/// </summary>
public static class HardModeRules
{
    public enum Strength { All, Some, SupportOnly, None }

    public sealed record Result(ModelDescription Model, Strength Strength, int Required, int Blocked, int Dropped);

    /// <summary>Rays per slot and way in: enough corners to find walls, few enough for 300 parts.</summary>
    private const int RaysPerSlot = 40;

    private static readonly Vector3[] Ways = [Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private sealed record Placed(SlotDescription Slot, Bounds Box, Vector3[] Triangles);

    public static Result Infer(ModelDescription model, Action check)
    {
        var placed = model.Parts.SelectMany(p => p.Slots.Select(s => Place(p, s))).ToList();
        var height = MathF.Max(placed.Select(p => p.Box.Max.Y).Max() - placed.Select(p => p.Box.Min.Y).Min(), 1e-3f);
        var eps = height * 0.02f;
        var centre = placed.Select(p => p.Box).Aggregate((a, b) => a.Encapsulate(b)).Center;

        var required = placed.ToDictionary(p => p.Slot.Name, _ => new List<string>());
        var blocked = placed.ToDictionary(p => p.Slot.Name, _ => new List<string>());
        foreach (var a in placed)
        {
            check();
            foreach (var b in placed)
                if (a != b && RestsOn(a.Box, b.Box, eps)) required[a.Slot.Name].Add(b.Slot.Name);
            blocked[a.Slot.Name].AddRange(InTheWay(a, placed, centre, eps).Where(n => !required[a.Slot.Name].Contains(n)));
        }

        var slots = model.Slots.ToList();
        List<SlotDescription> With(Func<SlotDescription, IReadOnlyList<string>> req, Func<SlotDescription, IReadOnlyList<string>> blk) =>
            slots.Select(s => s with { Required = req(s), Blocked = blk(s) }).ToList();
        bool Finishable(List<SlotDescription> rules) => HardModeOrder.Find(rules, out _) != null;

        var total = blocked.Values.Sum(b => b.Count);
        var all = With(s => required[s.Name], s => blocked[s.Name]);
        if (Finishable(all)) return new Result(Apply(model, all), Strength.All, required.Values.Sum(r => r.Count), total, 0);

        var support = With(s => required[s.Name], _ => []);
        if (!Finishable(support)) return new Result(Apply(model, With(_ => [], _ => [])), Strength.None, 0, 0, required.Values.Sum(r => r.Count) + total);
        // Keep each slot's blocking parts when the model stays finishable with them.
        var kept = slots.ToDictionary(s => s.Name, _ => (IReadOnlyList<string>)[]);
        var dropped = 0;
        foreach (var slot in slots)
        {
            check();
            if (blocked[slot.Name].Count == 0) continue;
            kept[slot.Name] = blocked[slot.Name];
            if (Finishable(With(s => required[s.Name], s => kept[s.Name]))) continue;
            dropped += blocked[slot.Name].Count;
            kept[slot.Name] = [];
        }
        var some = With(s => required[s.Name], s => kept[s.Name]);
        var strength = dropped == total ? Strength.SupportOnly : Strength.Some;
        return new Result(Apply(model, some), strength, required.Values.Sum(r => r.Count), total - dropped, dropped);
    }

    /// <summary>The same model with only the rules that rest on support (used when the fuller set cannot be proven).</summary>
    public static ModelDescription Weaken(ModelDescription model, Strength to) =>
        Apply(model, model.Slots.Select(s => s with { Blocked = [], Required = to == Strength.None ? [] : s.Required }).ToList());

    private static ModelDescription Apply(ModelDescription model, List<SlotDescription> slots)
    {
        var byName = slots.ToDictionary(s => s.Name);
        var parts = model.Parts.Select(p => p with { Slots = p.Slots.Select(s => byName[s.Name]).ToList() }).ToList();
        return new ModelDescription(model.StageKey, parts, model.TapPoints, model.Variants, model.View);
    }

    private static Placed Place(PartDescription part, SlotDescription slot)
    {
        var placement = slot.Placement;
        var triangles = new List<Vector3>();
        foreach (var piece in part.Pieces)
        {
            var positions = piece.Mesh.Positions;
            foreach (var i in piece.Mesh.Indices) triangles.Add(Vector3.Transform(positions[i], placement));
        }
        return new Placed(slot, Bounds.FromPoints(triangles.ToArray()), triangles.ToArray());
    }

    /// <summary>A rests on B: A's bottom at B's top, and the two overlap seen from above.</summary>
    private static bool RestsOn(Bounds a, Bounds b, float eps)
    {
        if (MathF.Abs(a.Min.Y - b.Max.Y) > eps || a.Max.Y <= b.Max.Y + eps) return false;
        var overlapX = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        var overlapZ = MathF.Min(a.Max.Z, b.Max.Z) - MathF.Max(a.Min.Z, b.Min.Z);
        if (overlapX <= 0 || overlapZ <= 0) return false;
        var smaller = MathF.Min(a.Size.X * a.Size.Z, b.Size.X * b.Size.Z);
        return overlapX * overlapZ >= 0.2f * smaller;
    }

    /// <summary>The slots in the path of this one's way in: the direction with the fewest, up first, then outwards.</summary>
    private static List<string> InTheWay(Placed a, List<Placed> all, Vector3 centre, float eps)
    {
        var starts = Corners(a);
        var outward = a.Box.Center - centre;
        List<string>? best = null;
        var bestScore = float.MaxValue;
        foreach (var way in Ways)
        {
            var hits = new List<string>();
            foreach (var b in all)
            {
                if (b == a || !MayCross(a.Box, b.Box, way, eps)) continue;
                var crossing = starts.Count(s => Hits(s + way * eps * 0.5f, way, b, eps));
                if (crossing >= Math.Max(1, starts.Length / 20)) hits.Add(b.Slot.Name);
            }
            // Fewest in the way; among equals up, then the side facing away from the model's middle.
            var score = hits.Count * 10f + (way == Vector3.UnitY ? 0f : 1f) - Vector3.Dot(Vector3.Normalize(outward + new Vector3(1e-4f)), way) * 0.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = hits;
            }
        }
        return best ?? [];
    }

    /// <summary>Whether B's box lies anywhere ahead of A's along the way, over A's footprint across it.</summary>
    private static bool MayCross(Bounds a, Bounds b, Vector3 way, float eps)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var w = axis == 0 ? way.X : axis == 1 ? way.Y : way.Z;
            float Min(Bounds x) => axis == 0 ? x.Min.X : axis == 1 ? x.Min.Y : x.Min.Z;
            float Max(Bounds x) => axis == 0 ? x.Max.X : axis == 1 ? x.Max.Y : x.Max.Z;
            if (w > 0 && Max(b) <= Min(a) + eps) return false;
            if (w < 0 && Min(b) >= Max(a) - eps) return false;
            if (w == 0 && (Max(b) <= Min(a) + eps || Min(b) >= Max(a) - eps)) return false;
        }
        return true;
    }

    /// <summary>Points spread over the slot's surface to cast from: a spaced pick of its triangles' middles.</summary>
    private static Vector3[] Corners(Placed a)
    {
        var count = a.Triangles.Length / 3;
        var step = Math.Max(1, count / RaysPerSlot);
        var points = new List<Vector3>();
        for (var t = 0; t < count; t += step) points.Add((a.Triangles[3 * t] + a.Triangles[3 * t + 1] + a.Triangles[3 * t + 2]) / 3f);
        return [.. points];
    }

    private static bool Hits(Vector3 origin, Vector3 direction, Placed b, float eps)
    {
        if (b.Box.IntersectRay(origin, direction) == null) return false;
        var t = b.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            if (RayTriangle(origin, direction, t[i], t[i + 1], t[i + 2]) is { } d && d > eps * 0.25f) return true;
        return false;
    }

    /// <summary>Möller–Trumbore: the distance along the ray to the triangle, or null when it misses.</summary>
    private static float? RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return null;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1) return null;
        var t = Vector3.Dot(e2, q) * inv;
        return t > 0 ? t : null;
    }
}
