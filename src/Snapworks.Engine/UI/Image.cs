using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// A picture or a plain shape filling the element's rectangle: the <see cref="Texture"/> tinted by the colour,
/// or without a texture a rectangle of the colour with rounded corners (<see cref="CornerRadius"/>, canvas
/// units) and optionally only its outline. <see cref="FillAmount"/> below 1 shows part of it (progress bars);
/// <see cref="ShadowSize"/> above 0 lays a soft shadow under it.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? Texture;
    public float CornerRadius;
    public float OutlineWidth;
    public float FillAmount = 1f;
    public FillMethod Fill = FillMethod.Horizontal;
    public bool FillFromEnd;
    public bool PreserveAspect;
    public float ShadowSize;
    public Vector2 ShadowOffset = new(0f, -4f);
    public Color ShadowColor = new(0f, 0f, 0f, 0.28f);

    internal override void AddLook(ref ScreenFingerprint fingerprint)
    {
        fingerprint.Add(Texture);
        fingerprint.Add(CornerRadius);
        fingerprint.Add(OutlineWidth);
        fingerprint.Add(FillAmount);
        fingerprint.Add((int)Fill);
        fingerprint.Add(FillFromEnd);
        fingerprint.Add(PreserveAspect);
        fingerprint.Add(ShadowSize);
        fingerprint.Add(ShadowOffset);
        fingerprint.Add(ShadowColor);
    }

    /// <summary>The part of the local rectangle that is drawn: the fill, and the picture's aspect if kept.</summary>
    public UiRect DrawRect()
    {
        var r = RectTransform.Rect;
        // Insets larger than the rectangle (a shrinking element's picture) would draw it turned over.
        if (r.Width < 0f || r.Height < 0f) return new UiRect(r.X, r.Y, Math.Max(r.Width, 0f), Math.Max(r.Height, 0f));
        if (PreserveAspect && Texture != null && r.Width > 0 && r.Height > 0)
        {
            var aspect = Texture.Width / (float)Texture.Height;
            var width = Math.Min(r.Width, r.Height * aspect);
            var height = width / aspect;
            r = new UiRect(r.X + (r.Width - width) / 2f, r.Y + (r.Height - height) / 2f, width, height);
        }
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount >= 1f) return r;
        if (Fill == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return new UiRect(FillFromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return new UiRect(r.X, FillFromEnd ? r.YMax - h : r.Y, r.Width, h);
    }

    /// <summary>The texture coordinates (0..1, v from the top row) matching <see cref="DrawRect"/>.</summary>
    public UiRect TextureRegion()
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount >= 1f) return new UiRect(0, 0, 1, 1);
        if (Fill == FillMethod.Horizontal) return new UiRect(FillFromEnd ? 1 - amount : 0, 0, amount, 1);
        return new UiRect(0, FillFromEnd ? 0 : 1 - amount, 1, amount);
    }
}
