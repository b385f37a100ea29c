using Snapworks.Engine;

namespace Snapworks.Content.Description;

/// <summary>
/// Everything a model brings to its level: the part templates with their meshes and slots, the hard-mode rules
/// on the slots, the animations and tap points of the finished model, the colour swatches, and the view for its
/// menu picture. Built by a model's file through <see cref="Authoring.ModelBuilder"/>.
/// </summary>
public sealed class ModelDescription
{
    public ModelDescription(string stageKey, IReadOnlyList<PartDescription> parts, IReadOnlyList<TapPointDescription> tapPoints, ColourVariants variants, PictureView view)
    {
        StageKey = stageKey;
        Parts = parts;
        TapPoints = tapPoints;
        Variants = variants;
        View = view;
    }

    /// <summary>The model's stage key name, such as "Supercar1".</summary>
    public string StageKey { get; }

    /// <summary>The part templates in authoring order; their count is the model's part count.</summary>
    public IReadOnlyList<PartDescription> Parts { get; }

    public IReadOnlyList<TapPointDescription> TapPoints { get; }

    public ColourVariants Variants { get; }

    public PictureView View { get; }

    /// <summary>Every slot of every part, parts in order and each part's slots in order.</summary>
    public IEnumerable<SlotDescription> Slots => Parts.SelectMany(p => p.Slots);

    public IEnumerable<Material> Materials => Parts.SelectMany(p => p.Pieces).Select(p => p.Material).Distinct();

    /// <summary>Triangles of the finished model: each part's meshes once per slot it fills.</summary>
    public int TriangleCount => Parts.Sum(p => p.TriangleCount * p.Slots.Count);

    public PartDescription Part(string name) =>
        Parts.FirstOrDefault(p => p.Name == name) ?? throw new KeyNotFoundException($"{StageKey} has no part \"{name}\".");

    public SlotDescription Slot(string name) =>
        Slots.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"{StageKey} has no slot \"{name}\".");

    public override string ToString() => $"{StageKey} ({Parts.Count} parts, {Slots.Count()} slots, {TriangleCount} triangles)";
}
