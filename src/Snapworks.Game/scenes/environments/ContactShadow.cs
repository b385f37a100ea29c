using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The soft shadow an environment lays on its ground under the model: on its first frame in a level it fits
/// itself to the footprint of the level's title-view model, so a small model and a large one both stand on it.
/// Its mesh is a disc of radius 1; without a model it keeps <see cref="radius"/>.
/// </summary>
public class ContactShadow : Component
{
    public const string LEVEL_CONTROLLER = "core";
    private const float MARGIN = 1.2f;
    private const float SMALLEST = 0.3f;

    public float radius = 3.4f;

    protected override void OnStart()
    {
        var footprint = modelFootprint();
        var parent = Transform.Parent;
        var scale = parent != null ? parent.LossyScale.X : 1f;
        var r = radius;
        if (footprint is { } box && scale > 0f)
        {
            r = MathF.Max(SMALLEST, MathF.Max(box.Extents.X, box.Extents.Z) * MARGIN / scale);
            var centre = parent != null ? parent.InverseTransformPoint(box.Center) : box.Center;
            Transform.LocalPosition = new Vector3(centre.X, Transform.LocalPosition.Y, centre.Z);
        }
        Transform.LocalScale = new Vector3(r, 1f, r);
    }

    private static Bounds? modelFootprint()
    {
        var model = GameObject.Find(LEVEL_CONTROLLER)?.GetComponent<TitleScreen>()?.titleViewModel;
        if (model == null) return null;
        Bounds? all = null;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
            if (renderer.Mesh != null) all = all is { } b ? b.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
        return all;
    }
}
