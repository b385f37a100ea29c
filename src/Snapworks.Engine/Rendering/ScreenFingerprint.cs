using System.Numerics;
using System.Runtime.CompilerServices;
using Snapworks.Engine.UI;

namespace Snapworks.Engine;

/// <summary>
/// A 64-bit digest of what a frame shows: the screen size, the main camera, the light, and every drawn renderer
/// with its mesh, material and placement (<see cref="AddScene"/>), and every graphic of the interface's draw list
/// with what it is drawn with (<see cref="AddInterface"/>). Two frames with the same digest look the same, so the
/// window need not draw the second. Objects count by identity plus their version; nothing here allocates.
/// </summary>
public struct ScreenFingerprint
{
    private const ulong Prime = 0x100000001b3UL;
    private ulong _hash = 0xcbf29ce484222325UL;

    public ScreenFingerprint()
    {
    }

    public readonly ulong Value => Mix(_hash);

    public void Add(ulong value) => _hash = (_hash ^ Mix(value)) * Prime;

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(UiRect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    /// <summary>An object by identity (null counts too).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0UL : (uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);

    public void Add(string? text)
    {
        Add(text?.Length ?? -1);
        if (text != null) Add(string.GetHashCode(text.AsSpan()));
    }

    public void Add(Texture? texture)
    {
        AddIdentity(texture);
        if (texture != null) Add(texture.Version);
    }

    public void Add(Material? m)
    {
        AddIdentity(m);
        if (m == null) return;
        Add(m.Color);
        Add(m.MainTexture);
        Add((int)m.RenderMode);
        Add(m.Emission);
        Add(m.Smoothness);
        Add(m.Metallic);
        Add(m.VertexLit);
    }

    /// <summary>What the 3D pass draws: the screen size, the main camera and light, the ambient, every drawn renderer.</summary>
    public void AddScene(World world)
    {
        Add(world.Input.ScreenWidth);
        Add(world.Input.ScreenHeight);
        var rendering = world.Rendering;
        var camera = rendering.MainCamera;
        AddIdentity(camera);
        if (camera == null) return;
        Add(camera.Transform.WorldMatrix);
        Add(camera.FieldOfView);
        Add(camera.KeepWidthAtAspect);
        Add(camera.NearClipPlane);
        Add(camera.FarClipPlane);
        Add(camera.BackgroundColor);
        Add(camera.BackgroundTopColor);
        var light = rendering.MainLight;
        AddIdentity(light);
        if (light != null)
        {
            Add(light.Transform.Forward);
            Add(light.Color);
            Add(light.Intensity);
        }
        Add(rendering.AmbientSkyColor);
        Add(rendering.AmbientGroundColor);
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || !renderer.Enabled) continue;
            AddIdentity(mesh);
            Add(mesh.Version);
            Add(renderer.SharedMaterial);
            Add(renderer.Transform.WorldMatrix);
        }
    }

    /// <summary>Every graphic of the interface's draw list, in order, with its opacity, mask and what it draws.</summary>
    public void AddInterface(List<UiDrawItem> items)
    {
        Add(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Add(item.Alpha);
            Add(item.Clip.HasValue);
            if (item.Clip is { } clip) Add(clip);
            var graphic = item.Graphic;
            AddIdentity(graphic);
            Add(graphic.Transform.WorldMatrix);
            Add(graphic.RectTransform.Rect);
            Add(graphic.Color);
            Add(graphic.Tint);
            graphic.AddLook(ref this);
        }
    }

    /// <summary>A last mix so that close inputs land far apart (the finaliser of MurmurHash3).</summary>
    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        h ^= h >> 33;
        return h;
    }
}
