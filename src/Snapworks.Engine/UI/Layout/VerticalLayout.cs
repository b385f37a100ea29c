namespace Snapworks.Engine.UI;

/// <summary>Stacks the children in a column from the top.</summary>
public sealed class VerticalLayout : StackLayout
{
    protected override int Axis => 1;
}
