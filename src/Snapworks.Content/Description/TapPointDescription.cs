using System.Numerics;

namespace Snapworks.Content.Description;

/// <summary>
/// An on-screen tap marker of the finished model: it hovers over <paramref name="Anchor"/> (model frame) and
/// follows the moving object of slot <paramref name="FollowSlot"/>; each tap plays the next of its triggers on the
/// parts registered under <paramref name="PartName"/>.
/// </summary>
public sealed record TapPointDescription(string PartName, Vector3 Anchor, string FollowSlot, IReadOnlyList<string> Triggers);
