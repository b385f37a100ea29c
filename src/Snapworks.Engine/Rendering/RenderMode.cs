namespace Snapworks.Engine;

public enum RenderMode
{
    Opaque,
    /// <summary>Blended by alpha, drawn after the opaque ones from back to front.</summary>
    Transparent,
}
