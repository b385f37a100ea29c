namespace Snapworks.Game;

/// <summary>The running tween of a <see cref="Tween"/>: curve, step count, ends, the next value and the value table.</summary>
internal sealed class TweenData
{
    public int type;
    public int steps;
    public float start;
    public float end;
    public int valueIndex;
    public float[] values = [];

    // The curve the last table was built for.
    private (float Start, float End, int Steps, int Type)? _built;
    private float[] _table = [];

    /// <summary>The value table of the curve: the last one again when it was built for the same curve, else a new one.</summary>
    public float[] table(float start, float end, int steps, int type, Func<float, float, int, int, float[]> build)
    {
        var curve = (start, end, steps, type);
        if (_built != curve)
        {
            _table = build(start, end, steps, type);
            _built = curve;
        }
        return _table;
    }
}
