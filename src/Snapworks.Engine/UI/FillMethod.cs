namespace Snapworks.Engine.UI;

/// <summary>How an image shows only part of itself for <see cref="Image.FillAmount"/> below 1.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
