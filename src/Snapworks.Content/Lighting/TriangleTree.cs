using System.Numerics;

namespace Snapworks.Content.Lighting;

/// <summary>
/// A bounding-volume tree over a fixed set of triangles for nearest-hit ray queries with a length limit. Built by
/// splitting at the median of the longest axis, with a fixed order throughout, so the same triangles always give
/// the same tree and the same answers.
/// </summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Vector3[] _a;
    private readonly Vector3[] _ab;
    private readonly Vector3[] _ac;
    private readonly Node[] _nodes;
    private readonly int[] _order;

    /// <param name="corners">Three corners a triangle, counter-clockwise seen from the front.</param>
    public TriangleTree(IReadOnlyList<Vector3> corners)
    {
        var count = corners.Count / 3;
        _a = new Vector3[count];
        _ab = new Vector3[count];
        _ac = new Vector3[count];
        var centres = new Vector3[count];
        for (var t = 0; t < count; t++)
        {
            var (a, b, c) = (corners[t * 3], corners[t * 3 + 1], corners[t * 3 + 2]);
            _a[t] = a;
            _ab[t] = b - a;
            _ac[t] = c - a;
            centres[t] = (a + b + c) / 3f;
        }
        _order = Enumerable.Range(0, count).ToArray();
        var nodes = new List<Node>(Math.Max(1, 2 * count / LeafSize));
        if (count > 0) Split(nodes, centres, 0, count);
        _nodes = [.. nodes];
    }

    public int Count => _a.Length;

    /// <summary>
    /// The nearest triangle the ray meets within <paramref name="maxDistance"/> (both sides count): its distance and
    /// whether the ray met its back; false when there is none.
    /// </summary>
    public bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out bool back)
    {
        distance = maxDistance;
        back = false;
        if (_nodes.Length == 0) return false;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var found = false;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var current = stack[--top];
            ref readonly var node = ref _nodes[current];
            if (!Enters(node.Min, node.Max, origin, inverse, distance)) continue;
            if (node.Count > 0)
            {
                for (var k = node.First; k < node.First + node.Count; k++)
                {
                    var t = _order[k];
                    if (Hit(t, origin, direction, distance, out var at, out var fromBehind))
                    {
                        distance = at;
                        back = fromBehind;
                        found = true;
                    }
                }
                continue;
            }
            // The nearer child goes on top, so its hits shorten the search of the other.
            var (near, far) = direction[node.Axis] < 0 ? (node.First, current + 1) : (current + 1, node.First);
            stack[top++] = far;
            stack[top++] = near;
        }
        return found;
    }

    private int Split(List<Node> nodes, Vector3[] centres, int first, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = min;
        var centreMax = max;
        for (var k = first; k < first + count; k++)
        {
            var t = _order[k];
            var (a, b, c) = (_a[t], _a[t] + _ab[t], _a[t] + _ac[t]);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            centreMin = Vector3.Min(centreMin, centres[t]);
            centreMax = Vector3.Max(centreMax, centres[t]);
        }
        var index = nodes.Count;
        nodes.Add(new Node(min, max, first, count, 0));
        if (count <= LeafSize) return index;

        var spread = centreMax - centreMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        // Sorted by centre along the axis, ties by triangle number: a total order, so no sort's whims enter the tree.
        Array.Sort(_order, first, count, Comparer<int>.Create((x, y) =>
        {
            var c = centres[x][axis].CompareTo(centres[y][axis]);
            return c != 0 ? c : x.CompareTo(y);
        }));
        var half = BestCut(first, count);
        Split(nodes, centres, first, half);
        var right = Split(nodes, centres, first + half, count - half);
        nodes[index] = new Node(min, max, right, 0, axis);
        return index;
    }

    /// <summary>
    /// Where to cut a run sorted along the axis: the count on the left that makes the surface-area cost of the two
    /// sides least (a ray meets a box about in proportion to its area), tried at a few evenly spaced places.
    /// </summary>
    private int BestCut(int first, int count)
    {
        const int Tries = 16;
        var prefix = new float[count];
        var boxMin = new Vector3(float.PositiveInfinity);
        var boxMax = new Vector3(float.NegativeInfinity);
        for (var k = 0; k < count; k++)
        {
            Grow(_order[first + k], ref boxMin, ref boxMax);
            prefix[k] = Area(boxMin, boxMax);
        }
        var suffix = new float[count];
        boxMin = new Vector3(float.PositiveInfinity);
        boxMax = new Vector3(float.NegativeInfinity);
        for (var k = count - 1; k >= 0; k--)
        {
            Grow(_order[first + k], ref boxMin, ref boxMax);
            suffix[k] = Area(boxMin, boxMax);
        }
        var best = count / 2;
        var bestCost = float.PositiveInfinity;
        for (var i = 1; i < Tries; i++)
        {
            var left = Math.Clamp(count * i / Tries, 1, count - 1);
            var cost = prefix[left - 1] * left + suffix[left] * (count - left);
            if (cost < bestCost) (best, bestCost) = (left, cost);
        }
        return best;
    }

    private void Grow(int t, ref Vector3 min, ref Vector3 max)
    {
        var a = _a[t];
        min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(a + _ab[t], a + _ac[t])));
        max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(a + _ab[t], a + _ac[t])));
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float limit)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
        return enter <= leave;
    }

    // Möller and Trumbore's test, both faces.
    private bool Hit(int t, Vector3 origin, Vector3 direction, float limit, out float distance, out bool back)
    {
        distance = 0f;
        back = false;
        var ab = _ab[t];
        var ac = _ac[t];
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - _a[t];
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(ac, q) * inv;
        if (distance <= 0f || distance >= limit) return false;
        back = det < 0f;
        return true;
    }

    /// <summary>An inner node (Count 0) has its first child right after it and its second at First; a leaf holds Count triangles from First in the order.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count, int Axis);
}
