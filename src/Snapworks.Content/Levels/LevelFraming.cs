using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;

namespace Snapworks.Content.Levels;

/// <summary>
/// Places the level camera's markers: from a compass and height angle, as close to the model as the screen
/// region of the view allows, with the model's outline filling that region. The camera keeps its direction
/// while the framing moves it sideways, so the model sits off the screen's middle, beside the interface.
/// </summary>
public static class LevelFraming
{
    public const float FieldOfView = 40f;

    /// <summary>The reference screen of the interface.</summary>
    public const float Aspect = 16f / 9f;

    public static (Vector3 Position, Quaternion Rotation) Frame(IReadOnlyList<Vector3> points, float yawDegrees, float pitchDegrees, ScreenRegion region)
    {
        var bounds = Bounds.FromPoints(points.ToArray());
        var towardCamera = Direction(yawDegrees, pitchDegrees);
        var rotation = Transform.LookRotation(-towardCamera, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = -towardCamera;
        var tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanX = tanY * Aspect;

        var eye = bounds.Center + towardCamera * MathF.Max(bounds.Extents.Length(), 1e-3f) * 3f;
        for (var round = 0; round < 12; round++)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in points)
            {
                var d = p - eye;
                var depth = MathF.Max(Vector3.Dot(d, forward), 1e-4f);
                var ndc = new Vector2(Vector3.Dot(d, right) / (depth * tanX), Vector3.Dot(d, up) / (depth * tanY));
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
            var centreDepth = Vector3.Dot(bounds.Center - eye, forward);
            var half = (max - min) * 0.5f;
            var scale = MathF.Max(half.X / region.HalfSize.X, half.Y / region.HalfSize.Y);
            // Slide across so the outline's middle lands on the region's middle, then move along the view to fit.
            var shift = (min + max) * 0.5f - region.Centre;
            eye += right * (shift.X * centreDepth * tanX) + up * (shift.Y * centreDepth * tanY);
            var centreDepthAfter = Vector3.Dot(bounds.Center - eye, forward);
            eye -= forward * (centreDepthAfter * (scale - 1f));
        }
        return (eye, rotation);
    }

    /// <summary>A part snaps closer than 0.8 to its slot; a player's aim needs some room inside that.</summary>
    public const float Reach = 0.7f;

    /// <summary>
    /// A dragged part moves on a plane facing the camera, as far from it as the group's first slot and one unit
    /// above the pointer; the slots well within snapping distance of that plane can be filled without turning the model.
    /// Counts them for the model shown at <paramref name="scale"/> and a camera at <paramref name="eye"/> looking
    /// along <paramref name="forward"/>.
    /// </summary>
    public static int SlotsInReach(ModelDescription model, float scale, Vector3 eye, Vector3 forward)
    {
        var reach = 0;
        foreach (var part in model.Parts)
        {
            var plane = Vector3.Distance(eye, part.Slots[0].Position * scale) + forward.Y;
            reach += part.Slots.Count(s => MathF.Abs(Vector3.Dot(s.Position * scale - eye, forward) - plane) < Reach);
        }
        return reach;
    }

    /// <summary>From the model toward the camera, for a compass angle (0 = from the front, +Z) and a height angle.</summary>
    public static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        var (sy, cy) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        var (sp, cp) = MathF.SinCos(pitchDegrees * MathF.PI / 180f);
        return new Vector3(sy * cp, sp, cy * cp);
    }
}
