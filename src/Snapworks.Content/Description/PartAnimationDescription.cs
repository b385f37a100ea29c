namespace Snapworks.Content.Description;

/// <summary>
/// A part's animation: the part name it registers under (tap points play triggers by that name, and several
/// parts may share it so that one tap moves them together) and one clip per trigger.
/// </summary>
public sealed record PartAnimationDescription(string RegisterName, IReadOnlyList<PartClip> Clips)
{
    public IEnumerable<string> Triggers => Clips.Select(c => c.Trigger);
}
