using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Content.Pictures;

/// <summary>
/// The menu picture of a model (the finished model on a soft ground shadow, transparent around it) and the
/// parts-list icon of each part (the part alone, transparent background), both seen from the model's view.
/// </summary>
public static class ModelPictures
{
    public const int PictureSize = 512;

    public const int IconSize = 128;

    /// <summary>The menu shows the picture in a wide well and on small level buttons: 4:3 suits both.</summary>
    public const int MenuWidth = 512;

    public const int MenuHeight = 384;

    /// <summary>How much of the picture's half-width the model may fill.</summary>
    private const float Fill = 0.86f;

    public static Texture Picture(ModelDescription model, int width = PictureSize, int height = PictureSize, int supersampling = 3)
    {
        var renderer = new SoftwareRenderer(width, height, supersampling) { GroundShadow = 0.45f };
        var points = new List<Vector3>();
        foreach (var part in model.Parts)
            foreach (var slot in part.Slots)
                foreach (var piece in part.Pieces)
                {
                    renderer.Draw(piece.Mesh, piece.Material, slot.Placement);
                    points.AddRange(piece.Mesh.Positions.Select(p => Vector3.Transform(p, slot.Placement)));
                }
        renderer.GroundHeight = points.Count == 0 ? 0 : points.Min(p => p.Y);
        renderer.Camera = Frame(points, model.View, width / (float)height);
        return renderer.Render(Color.Clear);
    }

    /// <summary>The picture the game's menu ships for the model, as PNG.</summary>
    public static byte[] MenuPng(ModelDescription model)
    {
        var picture = Picture(model, MenuWidth, MenuHeight);
        picture.Name = "Pictures/" + model.StageKey;
        return Png.Encode(picture);
    }

    public static Texture Icon(ModelDescription model, PartDescription part, int size = IconSize, int supersampling = 4)
    {
        var renderer = new SoftwareRenderer(size, size, supersampling);
        var points = new List<Vector3>();
        // Turned as in its first slot, so the icon shows the part the way round it goes into the model.
        var turn = Matrix4x4.CreateFromQuaternion(part.Slots.Count > 0 ? part.Slots[0].Rotation : Quaternion.Identity);
        var meshes = IconSpread.Compact([.. part.Pieces.Select(p => p.Mesh)], turn);
        for (var i = 0; i < meshes.Count; i++)
        {
            renderer.Draw(meshes[i], part.Pieces[i].Material, turn);
            points.AddRange(meshes[i].Positions.Select(p => Vector3.Transform(p, turn)));
        }
        renderer.Camera = Frame(points, part.IconView ?? model.View with { Zoom = 1f }, 1f);
        var icon = renderer.Render(Color.Clear);
        if (IconLocator.HasLookAlike(model, part)) IconLocator.Draw(icon, model, part);
        return icon;
    }

    /// <summary>
    /// A camera from the view's direction that fits every point into the picture with a margin, centred on what
    /// it sees (a few rounds of project, re-centre, move closer or farther).
    /// </summary>
    public static PictureCamera Frame(IReadOnlyList<Vector3> points, PictureView view, float aspect)
    {
        if (points.Count == 0) return new PictureCamera(new Vector3(0, 0, 5), Vector3.Zero);
        var bounds = Bounds.FromPoints(points.ToArray());
        var direction = PictureCamera.Direction(view.YawDegrees, view.PitchDegrees);
        var target = bounds.Center;
        var radius = MathF.Max(bounds.Extents.Length(), 1e-3f);
        var camera = new PictureCamera(target + direction * radius * 3f, target);
        var fill = Fill * view.Zoom;
        for (var round = 0; round < 6; round++)
        {
            var distance = Vector3.Distance(camera.Eye, camera.Target);
            var viewProjection = camera.View * camera.Projection(aspect, distance * 0.01f, distance * 10f);
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in points)
            {
                var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
                var ndc = new Vector2(c.X / c.W, c.Y / c.W);
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
            var centre = (min + max) * 0.5f;
            var half = MathF.Max((max.X - min.X) * 0.5f, (max.Y - min.Y) * 0.5f);
            // Shift the target across the view by the off-centre share of what one unit of NDC spans at that depth.
            var inverseView = Matrix4x4.Invert(camera.View, out var iv) ? iv : Matrix4x4.Identity;
            var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, inverseView));
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, inverseView));
            var spanY = distance * MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
            var newTarget = camera.Target + right * centre.X * spanY * aspect + up * centre.Y * spanY;
            var newDistance = distance * half / fill;
            camera = new PictureCamera(newTarget + direction * newDistance, newTarget, camera.FieldOfViewDegrees);
        }
        return camera;
    }
}
