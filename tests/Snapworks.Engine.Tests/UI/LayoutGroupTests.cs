/*
 * Checks the rectangles that column, row and grid layouts give their children. Each test builds a
 * group with known sizes, runs UiSystem.UpdateLayout and compares screen rectangles, whose y grows
 * upwards from the bottom of a 1080 px high screen. Layout must be updated again after a change
 * before positions are read.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Inactive children are left out, so index 0 is the first visible child, not the first child.
    /// </summary>
    private static List<UiRect> Rects(Component group) =>
        group.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => RectTransform.Of(c.GameObject)!.ScreenRect).ToList();

    [Fact]
    public void AColumnStacksActiveChildrenFromTheTopWithPaddingAndSpacingAndFitsItsHeight()
    {
        VerticalLayout column = null!;
        using var scene = new UiScene(canvas =>
        {
            // The padding reads left, right, top, bottom: children start at x 100 + 20 = 120 and
            // stretch to 400 - 20 - 30 = 350 wide.
            column = UiBuilder.Column(canvas, "rows", Placement.At(Anchor.TopLeft, 100, -100, 400, 0), spacing: 10, padding: new Padding(20, 30, 40, 50));
            column.FitContent = true;
            column.StretchChildren = true;
            for (var i = 0; i < 3; i++) UiBuilder.Element(column.Transform, "item " + (i + 1), Placement.Sized(100, 60 + 20 * i));
            UiBuilder.Element(column.Transform, "hidden", Placement.Sized(100, 500)).GameObject.SetActive(false);
        });
        UiSystem.UpdateLayout();

        // Screen y of a top edge: 1080 − 100 (the column's offset) − the offset inside it.
        Assert.Equal([new UiRect(120, 1080 - 100 - 40 - 60, 350, 60), new UiRect(120, 1080 - 210 - 80, 350, 80), new UiRect(120, 1080 - 300 - 100, 350, 100)],
            Rects(column));
        // The total is 350; the hidden child's 500 adds neither height nor spacing.
        Assert.Equal(40 + 60 + 10 + 80 + 10 + 100 + 50, RectTransform.Of(column.GameObject)!.Size.Y, 3);

        // A child that goes inactive leaves no gap.
        column.Transform.GetChild(0).GameObject.SetActive(false);
        UiSystem.UpdateLayout();
        // The second item now has its top where the first one had it, at y 940.
        Assert.Equal(1080 - 100 - 40f, Rects(column)[0].YMax, 3);
    }

    [Fact]
    public void ARowCentresItsChildrenAndAGridFillsRowsOfCells()
    {
        HorizontalLayout row = null!;
        GridLayout grid = null!;
        using var scene = new UiScene(canvas =>
        {
            row = UiBuilder.Row(canvas, "buttons", Placement.At(Anchor.Bottom, 0, 0, 1000, 100), spacing: 20);
            row.ChildAlignment = Alignment.Center;
            UiBuilder.Element(row.Transform, "Button yes", Placement.Sized(200, 80));
            UiBuilder.Element(row.Transform, "Button no", Placement.Sized(300, 60));
            grid = UiBuilder.Grid(canvas, "Content", Placement.At(Anchor.TopLeft, 0, 0, 350, 0), new Vector2(100, 50), spacing: 10);
            grid.FitContent = true;
            for (var i = 0; i < 7; i++) UiBuilder.Element(grid.Transform, "Button " + (i + 1).ToString("00"), Placement.Sized(1, 1));
        });
        UiSystem.UpdateLayout();

        // The row spans x 460 to 1460. Its children need 200 + 20 + 300 = 520, so half of the
        // spare 480 puts the first at 700 and the next at 920. Vertically, (100 - 80) / 2 = 10 and
        // (100 - 60) / 2 = 20.
        Assert.Equal([new UiRect(700, 10, 200, 80), new UiRect(920, 20, 300, 60)], Rects(row));
        // Three cells need 320 of the 350 px and a fourth would need 430, so 7 cells make rows of
        // 3, 3 and 1. The cell size replaces each child's own 1x1.
        var cells = Rects(grid);
        Assert.Equal(new UiRect(0, 1030, 100, 50), cells[0]);
        Assert.Equal(new UiRect(220, 1030, 100, 50), cells[2]);
        Assert.Equal(new UiRect(0, 970, 100, 50), cells[3]);
        Assert.Equal(new UiRect(0, 910, 100, 50), cells[6]);
        // Three rows of 50 and two gaps of 10.
        Assert.Equal(170f, RectTransform.Of(grid.GameObject)!.Size.Y, 3);
    }
}
