namespace Snapworks.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of the element's descendants to its rectangle on the
/// screen (a scroll view's viewport). Clipping is to the upright bounds, so rotated masks clip loosely.</summary>
public sealed class RectMask : Component;
