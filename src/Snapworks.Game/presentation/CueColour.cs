using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Colours the graphic of its object with a <see cref="CuePalette"/> cue, following the palette setting; the graphic keeps its alpha.</summary>
public class CueColour : Component
{
    public CuePalette.Cue cue;

    protected override void OnEnable()
    {
        apply();
        CuePalette.ON_CHANGE += apply;
    }

    protected override void OnDisable() => CuePalette.ON_CHANGE -= apply;

    public void apply()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic != null) graphic.Color = CuePalette.colour(cue).WithAlpha(graphic.Color.A);
    }
}
