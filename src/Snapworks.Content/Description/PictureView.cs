namespace Snapworks.Content.Description;

/// <summary>
/// Where the camera looks at the finished model from: compass angle around it (0 = from the front, +Z), height
/// angle above the ground, and a zoom factor on top of the framing that fits the model into the picture.
/// </summary>
public sealed record PictureView(float YawDegrees = 35f, float PitchDegrees = 22f, float Zoom = 1f);
