using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The finished model's frame. The game view frames the model between the parts list and the mode buttons, below
/// the top bar; once it is finished the "Model complete!" banner hangs under the top bar and the colour swatches
/// come up at the bottom, over where a tall or deep model reaches. So the camera backs off and moves until the
/// model stands clear of both and of the buttons at the right (the list has slid away), and the tap markers on
/// it are clear too; it flies back to the game view when a part comes out again.
/// </summary>
public partial class TitleScreen
{
    private const string COMPLETE_BANNER = "Text model complete";
    private const string PARTS_NAME = "instantiated";

    /// <summary>Screen pixels kept free between the model and the interface around it.</summary>
    private const float FINISHED_MARGIN = 16f;

    /// <summary>The camera moved off the game view's marker for the finished model.</summary>
    private bool framedFinished;

    /// <summary>Moves the camera (a short flight) so the finished model fits between the banner, the swatches and the buttons.</summary>
    public void frameFinishedModel()
    {
        // A quit or restart may have come in between.
        if (partsList is not { isComplete: true } || gameViewModel is not { ActiveInHierarchy: true }) return;
        var camera = Camera.Main;
        var parts = GameObject.Find(PARTS_NAME);
        if (camera == null || parts == null || camera.PixelWidth <= 0 || camera.PixelHeight <= 0) return;
        var corners = new List<Vector3>();
        foreach (var renderer in parts.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.GameObject.ActiveInHierarchy) continue;
            var b = renderer.WorldBounds;
            for (var k = 0; k < 8; k++)
                corners.Add(new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z));
        }
        if (corners.Count == 0) return;
        var room = finishedRoom(camera);
        var eye = FinishedEye(corners, camera.Transform.Position, camera.Transform.Rotation, camera.VerticalFieldOfView, camera.Aspect,
            new Vector2(camera.PixelWidth, camera.PixelHeight), room);
        if (eye is not { } to) return;
        framedFinished = true;
        Tween.removeExisting(camera.GameObject);
        moveCamera(camera.GameObject, to);
    }

    /// <summary>Back to the game view's frame after <see cref="frameFinishedModel"/> moved the camera.</summary>
    private void unframeFinishedModel()
    {
        if (!framedFinished) return;
        framedFinished = false;
        flyCamera(GAME_VIEW_CAM_POS);
    }

    /// <summary>The screen's room for the finished model, in pixels from the bottom left: under the banner, above the swatches, left of the buttons.</summary>
    private UiRect finishedRoom(Camera camera)
    {
        float width = camera.PixelWidth, height = camera.PixelHeight;
        var top = height * 0.75f;
        var bottom = height * 0.16f;
        var right = width * 0.85f;
        if (RectTransform.Of(GameObject.Find(GAME_VIEW_PATH)?.Transform.Find(COMPLETE_BANNER)?.GameObject) is { } banner)
        {
            // The banner pops in from nothing: its room is that of its full size.
            var popping = banner.Transform.LocalScale;
            banner.Transform.LocalScale = Vector3.One;
            top = banner.ScreenRect.Y;
            banner.Transform.LocalScale = popping;
        }
        if (RectTransform.Of(GameObject.Find(ColorPickerPanel.VIEW_NAME)?.Transform.Find(ColorPickerPanel.LAYOUT_NAME)?.GameObject) is { } swatches)
            bottom = swatches.ScreenRect.YMax;
        if (RectTransform.Of(GameObject.Find(GAME_VIEW_PATH)?.Transform.Find("Button add")?.GameObject) is { } add) right = add.ScreenRect.X;
        var m = FINISHED_MARGIN;
        return new UiRect(m * 2f, bottom + m, MathF.Max(1f, right - m - m * 2f), MathF.Max(1f, top - m - bottom - m));
    }

    /// <summary>
    /// Where a camera keeping its turn must stand so the points, as it sees them, fill the room (screen pixels from
    /// the bottom left) as fully as the room's shape allows, centred in it; none when they already lie inside it.
    /// </summary>
    public static Vector3? FinishedEye(IReadOnlyList<Vector3> points, Vector3 eye, Quaternion rotation, float fieldOfView, float aspect,
        Vector2 screen, UiRect room)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        for (var round = 0; round < 10; round++)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in points)
            {
                var d = p - eye;
                var depth = Vector3.Dot(d, forward);
                if (depth <= 1e-4f) return null;
                var pixel = new Vector2((Vector3.Dot(d, right) / (depth * tanX) + 1f) * 0.5f * screen.X, (Vector3.Dot(d, up) / (depth * tanY) + 1f) * 0.5f * screen.Y);
                min = Vector2.Min(min, pixel);
                max = Vector2.Max(max, pixel);
            }
            if (round == 0 && min.X >= room.X && min.Y >= room.Y && max.X <= room.XMax && max.Y <= room.YMax) return null;
            var scale = MathF.Max((max.X - min.X) / room.Width, (max.Y - min.Y) / room.Height);
            var shift = (min + max) * 0.5f - room.Center;
            var centreDepth = Vector3.Dot(centre - eye, forward);
            eye += right * (shift.X / screen.X * 2f * centreDepth * tanX) + up * (shift.Y / screen.Y * 2f * centreDepth * tanY);
            eye -= forward * (Vector3.Dot(centre - eye, forward) * (scale - 1f));
        }
        return eye;
    }
}
