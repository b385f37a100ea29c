namespace Snapworks.Engine;

/// <summary>
/// What a backend draws: the live cameras, lights and mesh renderers of a world, in the order they were
/// enabled, and the scene-wide ambient light. Components add and remove themselves as they go live.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Queue<PhotoRequest> _photos = new();

    /// <summary>Ambient light from above (sky) and from below (ground); surfaces blend them by their normal.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.56f, 0.60f, 0.68f);

    public Color AmbientGroundColor { get; set; } = new(0.34f, 0.31f, 0.28f);

    public ListView<Camera> Cameras => new(_cameras);

    public ListView<Light> Lights => new(_lights);

    public ListView<MeshRenderer> Renderers => new(_renderers);

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Asks the host for a picture of the 3D view without the interface (<see cref="PhotoRequest"/>).</summary>
    public void RequestPhoto(PhotoRequest request) => _photos.Enqueue(request);

    /// <summary>Photos asked for and not yet taken.</summary>
    public int PendingPhotos => _photos.Count;

    /// <summary>The host's side: the oldest photo asked for, if any.</summary>
    public bool TryTakePhotoRequest([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PhotoRequest? request) => _photos.TryDequeue(out request);

    /// <summary>Puts a camera, light or mesh renderer that goes live on its world's list; the registry it joined, if any.</summary>
    internal static RenderRegistry? Join(Component component)
    {
        var registry = component.GameObject.Scene?.World.Rendering;
        registry?.ListOf(component).Add(component);
        return registry;
    }

    /// <summary>Takes a component off the list it joined; always null, for the component's field.</summary>
    internal static RenderRegistry? Leave(RenderRegistry? registry, Component component)
    {
        registry?.ListOf(component).Remove(component);
        return null;
    }

    private System.Collections.IList ListOf(Component component) => component switch
    {
        Camera => _cameras,
        Light => _lights,
        MeshRenderer => _renderers,
        _ => throw new ArgumentException($"{component.GetType().Name} is not drawn by the renderer", nameof(component)),
    };
}
