namespace Snapworks.Engine.Animation;

/// <summary>
/// An animation asset: keyed local placements of an object and its descendants, linear in position and
/// scale and spherical in rotation between keys. Its length is the time of its last key; a looping clip
/// starts over at its end, another holds its last pose.
/// </summary>
public sealed class AnimationClip(string name = "")
{
    private readonly List<TransformCurve> _curves = new();

    public string Name { get; set; } = name;

    public bool Loop { get; set; }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    public float Length => _curves.Count == 0 ? 0f : _curves.Max(c => c.Length);

    /// <summary>The curve of the object at the path, added when the clip has none yet.</summary>
    public TransformCurve Curve(string path)
    {
        var curve = _curves.FirstOrDefault(c => c.Path == path);
        if (curve != null) return curve;
        curve = new TransformCurve(path);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>The time within the clip after that many seconds of playing.</summary>
    public float ClipTime(float seconds)
    {
        var length = Length;
        if (length <= 0) return 0;
        return Loop ? seconds % length : MathF.Min(seconds, length);
    }

    public override string ToString() => $"AnimationClip \"{Name}\" ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
