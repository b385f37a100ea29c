namespace Snapworks.Content.Description;

/// <summary>
/// Where the camera looks at the finished model from: compass angle around it (0 = from the front, +Z), height
/// angle above the ground, and a zoom factor on top of the framing that fits the model into the picture.
/// <see cref="TitleZoom"/> lets the level's title view show the model that much larger than the room left of the
/// mode card with its margins allows: it may then reach into the margins, never past the window or onto the card.
/// </summary>
public sealed record PictureView(float YawDegrees = 35f, float PitchDegrees = 22f, float Zoom = 1f, float TitleZoom = 1f);
