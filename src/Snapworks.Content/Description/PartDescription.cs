namespace Snapworks.Content.Description;

/// <summary>
/// One part template, which is one entry of the parts list: its name, its geometry by material, the slots of
/// its group (several for identical parts such as wheels), and its animation if it moves once the model is done.
/// </summary>
public sealed record PartDescription(
    string Name,
    int GroupId,
    IReadOnlyList<PartPiece> Pieces,
    IReadOnlyList<SlotDescription> Slots,
    PartAnimationDescription? Animation)
{
    public int TriangleCount => Pieces.Sum(p => p.Mesh.TriangleCount);
}
