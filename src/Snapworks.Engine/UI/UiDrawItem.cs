namespace Snapworks.Engine.UI;

/// <summary>
/// One graphic of the interface in draw order, with what its ancestors make of it: the opacity of its alpha
/// groups, the screen rectangle its masks clip it to, and whether a group lets pointer rays pass through it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, float Alpha, UiRect? Clip, bool RaysPass);
