namespace Snapworks.Content.Description;

/// <summary>
/// One part template, which is one entry of the parts list: its name, its geometry by material, the slots of
/// its group (several for identical parts such as wheels), its animation if it moves once the model is done, and
/// the direction its list icon is seen from when the model's own view would show its blank side.
/// </summary>
public sealed record PartDescription(
    string Name,
    int GroupId,
    IReadOnlyList<PartPiece> Pieces,
    IReadOnlyList<SlotDescription> Slots,
    PartAnimationDescription? Animation,
    PictureView? IconView = null)
{
    public int TriangleCount => Pieces.Sum(p => p.Mesh.TriangleCount);
}
