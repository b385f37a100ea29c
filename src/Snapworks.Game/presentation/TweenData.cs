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
}
