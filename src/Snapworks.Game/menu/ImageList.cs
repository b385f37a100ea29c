using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Shows one picture of a list by index on the image of its object (the main menu's model picture).</summary>
public class ImageList : Component
{
    public Texture?[] sprites = [];
    private Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void setIndex(int index)
    {
        image ??= GetComponent<Image>();
        if (image != null && index >= 0 && index < sprites.Length) image.Texture = sprites[index];
    }
}
