namespace Snapworks.Content.Description;

/// <summary>
/// A part's animation: the part name it registers under (tap points play triggers by that name, and several
/// parts may share it so that one tap moves them together) and one clip per trigger, as played in the part's first
/// slot. <paramref name="SlotClips"/>, when given, holds every slot's own clips (the first slot's first): twins whose
/// motion differs in their own frames, such as wheels turned to face out that roll the vehicle's way.
/// <paramref name="SlotRegisterNames"/>, when given, names every slot's own register name: twins that move with
/// different parts, such as a mirror on each door.
/// </summary>
public sealed record PartAnimationDescription(
    string RegisterName,
    IReadOnlyList<PartClip> Clips,
    IReadOnlyList<IReadOnlyList<PartClip>>? SlotClips = null,
    IReadOnlyList<string>? SlotRegisterNames = null)
{
    public IEnumerable<string> Triggers => Clips.Select(c => c.Trigger);

    /// <summary>The clips the part plays in its slot of that index (0 is the first).</summary>
    public IReadOnlyList<PartClip> ClipsOf(int slot) => SlotClips?[slot] ?? Clips;

    /// <summary>The name the part registers under in its slot of that index.</summary>
    public string RegisterNameOf(int slot) => SlotRegisterNames?[slot] ?? RegisterName;
}
