namespace Snapworks.Engine.Raylib;

/// <summary>A rectangle of whole window pixels, counted from the top left as raylib does; Right and Bottom are exclusive.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;
}
