namespace Snapworks.Engine.UI;

/// <summary>Kinds of button: the main action, a lesser one, a quiet outline, a destructive one, a reward.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Ghost,
    Danger,
    Accent,
}
