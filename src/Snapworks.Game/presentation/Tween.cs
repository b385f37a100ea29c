/*
 * Steps one number along a precomputed curve and writes it into a transform axis, a scale, an
 * alpha group or a material's alpha. tween() fills a TweenData with the value table and writes the
 * start value; OnUpdate then writes one entry per update, and the update after the last entry
 * turns the tween round or ends it. A tween of 10 steps thus holds 11 values and finishes on the
 * 12th update. Durations count updates, not seconds; just the delay of tweenWithDelay is in
 * seconds. Curves take the step, start value, change and step count, in that order.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Animates one numeric property of its object along an easing curve, one precomputed value per frame: a
/// tween of n steps builds its n + 1 values when it starts, so a slow frame never skips a value and no frame
/// evaluates a curve.
/// </summary>
public class Tween : Component
{
    /// <summary>
    /// Property codes. X, Y and Z are the world position, LOCALX to LOCALZ the local one, and the
    /// Euler codes are local angles. POS_ALL, EUL_ALL, SCL_ALL and LOCAL_POS_ALL are understood by
    /// vectorTween alone, which splits them into axes; SCALE_ALL is different, one number written
    /// to all three scale axes.
    /// </summary>
    public const int NONE = -1;
    public const int X = 0;
    public const int Y = 1;
    public const int Z = 2;
    public const int EULER_X = 3;
    public const int EULER_Y = 4;
    public const int EULER_Z = 5;
    public const int SCALE_X = 6;
    public const int SCALE_Y = 7;
    public const int SCALE_Z = 8;
    public const int SCALE_ALL = 9;
    public const int ALPHA = 10;
    public const int POS_ALL = 11;
    public const int EUL_ALL = 12;
    public const int SCL_ALL = 14;
    public const int LOCALX = 15;
    public const int LOCALY = 16;
    public const int LOCALZ = 17;
    public const int LOCAL_POS_ALL = 18;
    public const int MODEL_ALPHA = 21;

    /// <summary>
    /// Curve codes. They overlap the property codes (0 is both LINEAR and X) and both are plain
    /// ints, so swapping the two arguments of tween() still compiles.
    /// </summary>
    public const int LINEAR = 0;
    public const int EXPO = 1;
    public const int ELASTIC = 2;
    public const int BOUNCE_OUT = 3;
    public const int BOUNCE_IN = 4;
    public const int BOUNCE_IN_OUT = 5;
    public const int INSINE = 6;
    public const int OUTSINE = 7;
    public const int INOUTSINE = 8;
    public const int INQUAD = 19;
    public const int OUTQUAD = 20;

    public const bool REVERSE = true;
    public const bool NO_REVERSE = false;

    private const float HALF_PI = 1.5707964f;
    private const float PI = 3.1415927f;
    private const float TWO_PI = 6.2831855f;

    /// <summary>
    /// Carries the same numbers as the curve constants, so a cast to int gives a valid curve code;
    /// INQUAD and OUTQUAD have no member here.
    /// </summary>
    public enum Type
    {
        LINEAR = 0,
        EXPO = 1,
        ELASTIC = 2,
        BOUNCE_OUT = 3,
        BOUNCE_IN = 4,
        BOUNCE_IN_OUT = 5,
        INSINE = 6,
        OUTSINE = 7,
        INOUTSINE = 8,
    }

    public delegate void OnCompleteHandler(Tween tween);

    public float value;
    /// <summary>
    /// True before the first start and again once the last leg has run out; tween() clears it.
    /// </summary>
    public bool ended = true;
    public int property = NONE;
    public bool reverse;
    public bool destroyOnEnd = true;
    private TweenData? tweenData;
    private bool elasticReverse;
    private int oldElasticSteps;
    /// <summary>
    /// The step count asked for; tweenData.steps holds that of the current leg, which is shorter on
    /// the way out of a reversing elastic.
    /// </summary>
    public int steps;
    private AlphaGroup? canvasGroup;
    private Material? material;
    private int delaySteps;
    private int delayType;
    private int delayProperty;
    private float delayStart;
    private float delayEnd;
    public Type type;

    /// <summary>
    /// Raised on the update after a leg's last value. With reverse set, that is the turning point,
    /// before the way back has run.
    /// </summary>
    public event OnCompleteHandler? ON_COMPLETE;

    /// <summary>Starts, or restarts from scratch, a tween of <paramref name="property"/> from start to end.</summary>
    public void tween(int steps, float start, float end, int type, int property, bool reverse)
    {
        if (isSpringy(type) && InterfaceSettings.reducedMotion)
        {
            // The player asked to be spared springs and bounces: the value stands still at its end (a there-and-back
            // at its start) for the same steps, and an interface element popping in from nothing fades in instead.
            if (reverse) end = start;
            else if (start == 0f && property is SCALE_ALL or SCALE_X or SCALE_Y or SCALE_Z && GetComponent<RectTransform>() != null) fadeIn(steps);
            start = end;
            type = LINEAR;
        }
        this.steps = steps;
        // A tween started again keeps its data, and its value table when the curve is the same (a pulse that repeats).
        tweenData ??= new TweenData();
        if (type == ELASTIC && reverse)
        {
            // There and back: a quick linear leg out, then the elastic spring back over the full steps.
            oldElasticSteps = steps;
            // With 20 steps the way out takes 2 linear steps; OnUpdate then restores the 20 kept
            // in oldElasticSteps for the spring back. Below 10 steps the division gives 0, so the
            // way out is a single table entry.
            tweenData.type = LINEAR;
            tweenData.steps = steps / 10;
            elasticReverse = true;
        }
        else
        {
            tweenData.type = type;
            tweenData.steps = steps;
            elasticReverse = false;
        }
        tweenData.start = start;
        tweenData.end = end;
        tweenData.valueIndex = 0;
        tweenData.values = tweenData.table(start, end, tweenData.steps, tweenData.type, calculateValues);
        this.reverse = reverse;
        this.property = property;
        value = start;
        // The target is looked up once per start and must be in place before setProperty below
        // writes through it. A material or alpha group added later is not picked up until the next
        // tween().
        if (property == MODEL_ALPHA)
            material = GetComponent<MeshRenderer>()?.Material;
        if (property == ALPHA)
            canvasGroup = GetComponent<AlphaGroup>();
        setProperty();
        ended = false;
    }

    public static bool isSpringy(int type) => type is ELASTIC or BOUNCE_OUT or BOUNCE_IN or BOUNCE_IN_OUT;

    /// <summary>
    /// Runs on a second Tween, because this one is busy holding the scale for the same steps.
    /// LINEAR is not springy, so the nested call cannot come back here.
    /// </summary>
    private void fadeIn(int steps)
    {
        var group = GetComponent<AlphaGroup>() ?? GameObject.AddComponent<AlphaGroup>();
        group.Alpha = 0f;
        GameObject.AddComponent<Tween>().tween(steps, 0f, 1f, LINEAR, ALPHA, NO_REVERSE);
    }

    /// <summary>Adds three tweens to <paramref name="go"/>, one per axis of the vector property, in the order x, y, z.</summary>
    public static Tween[] vectorTween(GameObject go, int steps, Vector3 fromVector, Vector3 toVector, int type, int property, bool reverse)
    {
        // A code that is not one of the four vector codes maps to NONE: the three tweens still run
        // and complete, but write nothing.
        var (px, py, pz) = property switch
        {
            POS_ALL => (X, Y, Z),
            EUL_ALL => (EULER_X, EULER_Y, EULER_Z),
            SCL_ALL => (SCALE_X, SCALE_Y, SCALE_Z),
            LOCAL_POS_ALL => (LOCALX, LOCALY, LOCALZ),
            _ => (NONE, NONE, NONE),
        };
        var tx = go.AddComponent<Tween>();
        var ty = go.AddComponent<Tween>();
        var tz = go.AddComponent<Tween>();
        tx.tween(steps, fromVector.X, toVector.X, type, px, reverse);
        ty.tween(steps, fromVector.Y, toVector.Y, type, py, reverse);
        tz.tween(steps, fromVector.Z, toVector.Z, type, pz, reverse);
        return [tx, ty, tz];
    }

    /// <summary>Starts the tween <paramref name="delay"/> seconds from now; a delayed tween never reverses.</summary>
    public void tweenWithDelay(int steps, float start, float end, int type, int property, float delay)
    {
        // The delayed call takes no arguments, so they wait in fields. There is one set of them: a
        // second call before the first has fired replaces what it will play.
        delaySteps = steps;
        delayStart = start;
        delayEnd = end;
        delayType = type;
        delayProperty = property;
        CallLater(nameof(playDelayedTween), delay);
    }

    private void playDelayedTween() => tween(delaySteps, delayStart, delayEnd, delayType, delayProperty, false);

    public static void removeExisting(GameObject g)
    {
        foreach (var t in g.GetComponents<Tween>()) GameObject.Destroy(t);
    }

    /// <summary>Removes the tweens of one property code; a vector tween's axes go by their per-axis codes.</summary>
    public static void removeExistingOfType(GameObject g, int t)
    {
        // The code is compared with the one set by tween(), so a new tween still waiting out its
        // delay has NONE and does not match.
        foreach (var tw in g.GetComponents<Tween>())
            if (tw.property == t) GameObject.Destroy(tw);
    }

    protected override void OnUpdate()
    {
        var data = tweenData;
        // Before the first tween() there is no table; the public value is written as it stands,
        // which does nothing while property is NONE.
        if (data == null)
        {
            setProperty();
            return;
        }
        var i = data.valueIndex;
        var n = data.values.Length;
        if (i != n)
        {
            value = data.values[i];
            data.valueIndex = i + 1;
            setProperty();
            return;
        }

        if (reverse)
        {
            // Cleared first, so that the way back ends instead of turning round again.
            reverse = false;
            if (elasticReverse)
            {
                elasticReverse = false;
                data.steps = oldElasticSteps;
                data.type = ELASTIC;
            }
            if (destroyOnEnd)
            {
                // This component is about to be destroyed, so a new one on the same object runs
                // the way back. It starts without this one's ON_COMPLETE handlers and with
                // destroyOnEnd at its default, true.
                GameObject.AddComponent<Tween>().tween(data.steps, data.end, data.start, data.type, property, false);
            }
            else
            {
                tween(data.steps, data.end, data.start, data.type, property, false);
                ended = false;
            }
        }
        else
        {
            ended = true;
        }
        // A tween kept by destroyOnEnd = false stays at the end of its table, so later updates
        // come through here again, event included, until tween() restarts it.
        ON_COMPLETE?.Invoke(this);
        if (destroyOnEnd)
        {
            GameObject.Destroy(this);
            return;
        }
        setProperty();
    }

    private static float[] calculateValues(float b, float c, int d, int tweenType)
    {
        // A step count below -1 has no table to build; it runs out at once like -1.
        var values = new float[Math.Max(d + 1, 0)];
        // A negative count gives an empty table, and an unknown curve code leaves d + 1 zeros.
        if (d < 0 || !isCurve(tweenType)) return values;
        var change = c - b;
        for (var i = 0; i <= d; i++)
        {
            values[i] = tweenType switch
            {
                LINEAR => linear(i, b, change, d),
                EXPO => outExpo(i, b, change, d),
                ELASTIC => outElastic(i, b, change, d, 0f, 0f),
                BOUNCE_OUT => outBounce(i, b, change, d),
                BOUNCE_IN => inBounce(i, b, change, d),
                BOUNCE_IN_OUT => inOutBounce(i, b, change, d),
                INSINE => inSine(i, b, change, d),
                OUTSINE => outSine(i, b, change, d),
                INOUTSINE => inOutSine(i, b, change, d),
                INQUAD => inQuad(i, b, change, d),
                _ => outQuad(i, b, change, d),
            };
        }
        return values;
    }

    /// <summary>
    /// Codes 9 to 18 name no curve. A new curve needs its code here and a case in calculateValues,
    /// whose default is outQuad.
    /// </summary>
    private static bool isCurve(int code) => code is >= LINEAR and <= INOUTSINE or INQUAD or OUTQUAD;

    private void setProperty()
    {
        // Zero steps make linear and other curves divide 0 by 0. The NaN is dropped before it
        // reaches the transform, and the property keeps what it had.
        if (float.IsNaN(value))
        {
            value = 0f;
            return;
        }
        // Each case replaces one component and reads the others back, so tweens on different axes
        // of one object can run side by side.
        var t = Transform;
        switch (property)
        {
            case X: t.Position = t.Position with { X = value }; break;
            case Y: t.Position = t.Position with { Y = value }; break;
            case Z: t.Position = t.Position with { Z = value }; break;
            case EULER_X: t.LocalEulerAngles = t.LocalEulerAngles with { X = value }; break;
            case EULER_Y: t.LocalEulerAngles = t.LocalEulerAngles with { Y = value }; break;
            case EULER_Z: t.LocalEulerAngles = t.LocalEulerAngles with { Z = value }; break;
            case SCALE_X: t.LocalScale = t.LocalScale with { X = value }; break;
            case SCALE_Y: t.LocalScale = t.LocalScale with { Y = value }; break;
            case SCALE_Z: t.LocalScale = t.LocalScale with { Z = value }; break;
            case SCALE_ALL: t.LocalScale = new Vector3(value); break;
            case ALPHA:
                // Without an alpha group there is nothing to fade, as with MODEL_ALPHA without a material.
                if (canvasGroup != null) canvasGroup.Alpha = value;
                break;
            case LOCALX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case LOCALY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case LOCALZ: t.LocalPosition = t.LocalPosition with { Z = value }; break;
            case MODEL_ALPHA:
                if (material != null) material.Color = material.Color with { A = value };
                break;
        }
    }

    public static float linear(float t, float b, float c, float d) => c * t / d + b;

    /// <summary>
    /// The last step is set by hand, since 1 - 2^-10 would stop at about 0.999 of the change.
    /// </summary>
    private static float outExpo(float t, float b, float c, float d) =>
        t == d ? b + c : c * (1f - MathF.Pow(2f, -10f * t / d)) + b;

    /// <summary>Elastic overshoot; the period is always 0.3 of the steps, so <paramref name="p"/> is not read.</summary>
    public static float outElastic(float t, float b, float c, float d, float a, float p)
    {
        if (t == 0f) return b;
        var u = t / d;
        if (u == 1f) return b + c;
        var period = 0.3f * d;
        float amplitude, s;
        // calculateValues passes a = 0, so a real change takes this branch. From 0 to 1 over 20
        // steps the period is 6 and s is 1.5; step 3 gives 2^-1.5 * sin(pi / 2) + 1, about 1.35.
        // With no change, c / a below is NaN, which setProperty skips.
        if (MathF.Abs(c) > a)
        {
            amplitude = c;
            s = period / 4f;
        }
        else
        {
            amplitude = a;
            s = period / TWO_PI * MathF.Asin(c / a);
        }
        return amplitude * MathF.Pow(2f, -10f * u) * MathF.Sin((t - s) * TWO_PI / period) + c + b;
    }

    /// <summary>
    /// Four parabolas joined at 4/11, 8/11 and 10/11 of the time, each join touching the end value.
    /// 7.5625 is (11/4) squared, which brings the first arc to the full change at 4/11; the later
    /// arcs dip to 0.75, 0.9375 and 0.984375 of it.
    /// </summary>
    public static float outBounce(float t, float b, float c, float d)
    {
        var u = t / d;
        if (u < 0.36363637f) return c * (7.5625f * u * u) + b;
        if (u < 0.72727275f)
        {
            u -= 0.54545456f;
            return c * (7.5625f * u * u + 0.75f) + b;
        }
        if (u < 0.90909094f)
        {
            u -= 0.8181818f;
            return c * (7.5625f * u * u + 0.9375f) + b;
        }
        u -= 0.95454544f;
        return c * (7.5625f * u * u + 0.984375f) + b;
    }

    /// <summary>
    /// outBounce played backwards in time and taken from the full change, with a base of 0 so that
    /// b is added once.
    /// </summary>
    public static float inBounce(float t, float b, float c, float d) => c - outBounce(d - t, 0f, c, d) + b;

    /// <summary>
    /// Each half runs at double speed over half the change; both meet at b + c / 2 when t is d / 2.
    /// </summary>
    public static float inOutBounce(float t, float b, float c, float d) =>
        t < 0.5f * d
            ? (c - outBounce(d - 2f * t, 0f, c, d)) * 0.5f + b
            : outBounce(2f * t - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float inSine(float t, float b, float c, float d) => c - c * MathF.Cos(t / d * HALF_PI) + b;

    public static float outSine(float t, float b, float c, float d) => c * MathF.Sin(t / d * HALF_PI) + b;

    public static float inOutSine(float t, float b, float c, float d) => -0.5f * c * (MathF.Cos(PI * t / d) - 1f) + b;

    public static float inQuad(float t, float b, float c, float d) => t / d * (t / d * c) + b;

    /// <summary>
    /// Equals b + c * u * (2 - u) with u = t / d, so three quarters of the change is done at half
    /// time.
    /// </summary>
    public static float outQuad(float t, float b, float c, float d) => b - t / d * c * (t / d - 2f);
}
