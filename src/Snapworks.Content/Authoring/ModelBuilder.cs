using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Authoring of a whole model: parts in the order of the parts list, tap points, colour swatches and the picture
/// view. <see cref="Build"/> makes the description; <see cref="ModelValidator"/> then says whether it is sound.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<PartBuilder> _parts = [];
    private readonly List<(string PartName, Vector3 Anchor, string[] Triggers)> _taps = [];
    private readonly List<Color> _swatches = [];
    private readonly List<(Material Original, List<Material> Variants)> _swaps = [];
    private PictureView _view = new();

    public ModelBuilder(string stageKey) => StageKey = stageKey;

    public string StageKey { get; }

    public IReadOnlyList<PartBuilder> Parts => _parts;

    /// <summary>A new part template (one entry of the parts list) with its main material.</summary>
    public PartBuilder Part(string name, Material material)
    {
        var part = new PartBuilder(this, name, material, _parts.Count + 1);
        _parts.Add(part);
        return part;
    }

    /// <summary>
    /// A tap point over <paramref name="anchor"/> (model frame) that plays <paramref name="triggers"/> in turn on
    /// the parts registered under <paramref name="partName"/>, following the first of them as it moves.
    /// </summary>
    public ModelBuilder Tap(string partName, Vector3 anchor, params string[] triggers)
    {
        _taps.Add((partName, anchor, triggers));
        return this;
    }

    /// <summary>The swatch colours shown on the colour panel, in order; the first should be the model's own look.</summary>
    public ModelBuilder Swatches(params string[] hex)
    {
        _swatches.Clear();
        _swatches.AddRange(hex.Select(Color.FromHex));
        return this;
    }

    /// <summary>
    /// Swatch i paints every part of <paramref name="material"/> in colour i; the first colour should be the
    /// material's own. Without <see cref="Swatches"/>, the first recoloured material's colours are the swatches.
    /// </summary>
    public ModelBuilder Recolour(Material material, params string[] hex) =>
        Recolour(material, hex.Select((h, i) => i == 0 ? material : Palette.Recolour(material, h)).ToArray());

    /// <summary>Swatch i puts material i in place of <paramref name="material"/>; the first is the material itself.</summary>
    public ModelBuilder Recolour(Material material, params Material[] variants)
    {
        _swaps.Add((material, [.. variants]));
        return this;
    }

    public ModelBuilder View(float yawDegrees, float pitchDegrees, float zoom = 1f)
    {
        _view = new PictureView(yawDegrees, pitchDegrees, zoom, _view.TitleZoom);
        return this;
    }

    /// <summary>
    /// Shows the model this much larger in the level's title view than the framing with margins gives: for a tall
    /// or long model that would otherwise leave much of the room left of the mode card empty.
    /// </summary>
    public ModelBuilder TitleZoom(float zoom)
    {
        if (!(zoom >= 1f && zoom <= 1.5f)) throw new ArgumentOutOfRangeException(nameof(zoom), zoom, "A title zoom lies between 1 and 1.5.");
        _view = _view with { TitleZoom = zoom };
        return this;
    }

    public ModelDescription Build()
    {
        foreach (var part in _parts)
            foreach (var (other, _) in part.RequiredParts.Concat(part.BlockingParts).Where(r => r.Matching && r.Part.SlotCount != part.SlotCount))
                throw new InvalidOperationException($"\"{part.Name}\" has {part.SlotCount} slots and \"{other.Name}\" {other.SlotCount}: slot-by-slot rules need equal counts.");
        var parts = _parts.Select(p => p.Build()).ToList();
        var taps = _taps.Select(t =>
        {
            var follow = _parts.FirstOrDefault(p => p.RegisterName == t.PartName);
            return new TapPointDescription(t.PartName, t.Anchor, follow == null ? "" : follow.SlotNames.First(), t.Triggers);
        }).ToList();
        var swatches = _swatches.Count > 0 ? _swatches.ToList()
            : _swaps.Count > 0 ? _swaps[0].Variants.Select(m => m.Color.WithAlpha(1f)).ToList()
            : [];
        var variants = new ColourVariants(swatches, _swaps.Select(s => new MaterialVariants(s.Original, s.Variants)).ToList());
        return new ModelDescription(StageKey, parts, taps, variants, _view);
    }
}
