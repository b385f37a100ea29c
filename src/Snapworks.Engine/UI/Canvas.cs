using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view. A canvas on a root object covers the screen: it is laid out
/// at <see cref="ReferenceResolution"/> and scaled to the screen, matching the width, the height or a blend
/// (<see cref="MatchWidthOrHeight"/> 0 width .. 1 height); with <see cref="KeepReferenceVisible"/> (the default)
/// a screen narrower than that leaves no part of the reference area off screen. The player's interface scale
/// (<see cref="InputState.InterfaceScale"/>) enlarges or shrinks that fit, within two bounds: the canvas keeps at
/// least <see cref="SmallestShare"/> of its reference area on screen (the layouts are made to hold down to it), and
/// a scale below 1 never takes a unit below <see cref="ReadableScale"/> pixels (nor below the fit, where that is
/// smaller), so the smallest text stays readable on a small window. Its object's world space is then screen pixels, origin
/// bottom left, y up, so an element's world position is its pivot's place on the screen. Canvases draw in the
/// order of <see cref="SortOrder"/>, then the order they were enabled; a canvas below another object only
/// groups its children.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public float MatchWidthOrHeight = 1f;
    public bool KeepReferenceVisible = true;
    public int SortOrder;

    /// <summary>The least share of the reference area (per axis) a scaled-up canvas keeps on screen: 1280x720 of 1920x1080.</summary>
    public const float SmallestShare = 2f / 3f;

    /// <summary>Screen pixels per unit that a scale below 1 keeps at the least: 24-unit captions at 12 pixels.</summary>
    public const float ReadableScale = 0.5f;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsScreenRoot => Transform.Parent == null;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        return KeepReferenceVisible ? Math.Min(scale, Math.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y)) : scale;
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size at the player's interface scale.</summary>
    public float ScaleFor(int screenWidth, int screenHeight, float interfaceScale)
    {
        var fit = ScaleFor(screenWidth, screenHeight);
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return fit;
        var largest = Math.Min(screenWidth / (ReferenceResolution.X * SmallestShare), screenHeight / (ReferenceResolution.Y * SmallestShare));
        // A smaller interface never takes a unit below the readable size that the fit itself gives.
        return Math.Min(Math.Max(fit * interfaceScale, Math.Min(fit, ReadableScale)), largest);
    }

    /// <summary>Fits a root canvas to the screen.</summary>
    internal void Fit(int screenWidth, int screenHeight, float interfaceScale)
    {
        if (!IsScreenRoot) return;
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        ScaleFactor = ScaleFor(screenWidth, screenHeight, interfaceScale);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screenWidth, screenHeight) / ScaleFactor;
        rect.AnchoredPosition = new Vector2(screenWidth, screenHeight) / 2f;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnEnable() => UiSystem.Register(this);

    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
