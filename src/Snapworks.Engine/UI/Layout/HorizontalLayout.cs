namespace Snapworks.Engine.UI;

/// <summary>Lines the children up in a row from the left.</summary>
public sealed class HorizontalLayout : StackLayout
{
    protected override int Axis => 0;
}
