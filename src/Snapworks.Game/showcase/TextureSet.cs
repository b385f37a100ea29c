using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>A material and its main texture for each swatch index.</summary>
[Serializable]
public class TextureSet
{
    public Material? material;
    public Texture[] textures = [];
}
