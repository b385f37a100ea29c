/*
 * Checks which element UiEventSystem-style ray casts report for a screen point. Each test builds a
 * small scene of overlapping panels, then changes one property at a time and casts again at a
 * point whose answer should change. Hits follow drawing order from the top down: canvas sort order
 * first, then position among siblings, with children above their parent. Groups, masks and
 * disabled or inactive elements take candidates out.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The centre of the 1920x1080 screen, where Anchor.Center with a zero offset places an
    /// element.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void TheLastDrawnElementUnderThePointerIsHitAndAGroupThatLetsRaysThroughIsSkipped()
    {
        Image back = null!, front = null!, frontChild = null!;
        AlphaGroup group = null!;
        using var scene = new UiScene(canvas =>
        {
            back = UiBuilder.Panel(canvas, "back", Placement.At(Anchor.Center, 0, 0, 400, 400));
            front = UiBuilder.Panel(canvas, "front", Placement.At(Anchor.Center, 0, 0, 200, 200));
            frontChild = UiBuilder.Panel(front.Transform, "child", Placement.At(Anchor.Center, 0, 0, 50, 50));
            group = front.GameObject.AddComponent<AlphaGroup>();
        });
        var events = scene.Events;

        Assert.Equal(frontChild.GameObject, events.Raycast(Middle));
        // 60 px to the right is past the child's half width of 25 but within the front panel's
        // 100. Likewise 150 reaches only the back panel, which ends at 200, and 250 reaches
        // nothing.
        Assert.Equal(front.GameObject, events.Raycast(Middle + new Vector2(60, 0)));
        Assert.Equal(back.GameObject, events.Raycast(Middle + new Vector2(150, 0)));
        Assert.Null(events.Raycast(Middle + new Vector2(250, 0)));
        Assert.Equal([frontChild.GameObject, front.GameObject, back.GameObject], events.RaycastAll(Middle));

        // Alpha alone does not let rays through; a group that stops blocking does, for its whole subtree.
        group.Alpha = 0f;
        Assert.Equal(frontChild.GameObject, events.Raycast(Middle));
        group.BlocksRays = false;
        Assert.Equal(back.GameObject, events.Raycast(Middle));

        // A nested group that blocks again does not undo its parent's choice.
        frontChild.GameObject.AddComponent<AlphaGroup>();
        Assert.Equal(back.GameObject, events.Raycast(Middle));
        // Ignoring parent groups cuts the child off from the outer group, so it is hit again while
        // its parent still lets rays through.
        frontChild.GetComponent<AlphaGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(frontChild.GameObject, events.Raycast(Middle));

        // Moving the back panel to the end of its siblings puts it on top.
        group.BlocksRays = true;
        // Blocking is switched back on first; otherwise the front panel would be skipped anyway
        // and the new order would prove nothing.
        back.Transform.SetAsLastSibling();
        Assert.Equal(back.GameObject, events.Raycast(Middle));
    }

    [Fact]
    public void InactiveDisabledAndNonTargetGraphicsAreNotHitAndMasksClipHits()
    {
        Image panel = null!, item = null!;
        Label label = null!;
        using var scene = new UiScene(canvas =>
        {
            panel = UiBuilder.Panel(canvas, "panel", Placement.At(Anchor.Center, 0, 0, 400, 200));
            panel.GameObject.AddComponent<RectMask>();
            // Measured from the middle, the item spans x 100 to 500 and the panel ends at 200. So
            // 150 hits the item, while 300 lies on its clipped part and hits nothing.
            item = UiBuilder.Panel(panel.Transform, "item", Placement.At(Anchor.Center, 300, 0, 400, 100));
            label = UiBuilder.Label(canvas, "caption", "Hello", Placement.At(Anchor.Center, 0, 0, 200, 50));
        });
        var events = scene.Events;

        // The label does not catch rays by default; the item is clipped to the panel.
        Assert.Equal(item.GameObject, events.Raycast(Middle + new Vector2(150, 0)));
        Assert.Null(events.Raycast(Middle + new Vector2(300, 0)));
        Assert.Equal(panel.GameObject, events.Raycast(Middle));
        label.RaycastTarget = true;
        Assert.Equal(label.GameObject, events.Raycast(Middle));
        label.Enabled = false;
        // A disabled label is passed over even though it is still a ray target.
        Assert.Equal(panel.GameObject, events.Raycast(Middle));
        panel.GameObject.SetActive(false);
        // Deactivating the panel takes its child item out with it.
        Assert.Null(events.Raycast(Middle));
        Assert.False(events.IsPointerOverUI());
    }

    [Fact]
    public void CanvasesStackBySortOrderAndThePointerQueryFollowsThePointer()
    {
        Image low = null!, high = null!;
        using var scene = new UiScene(canvas =>
        {
            var overlay = UiBuilder.Canvas("Overlay", sortOrder: 5);
            high = UiBuilder.Panel(overlay.Transform, "loading", Placement.At(Anchor.Center, 0, 0, 100, 100));
            // The menu panel is added after the overlay's, so only the sort order can put the
            // overlay on top.
            low = UiBuilder.Panel(canvas, "menu", Placement.At(Anchor.Center, 0, 0, 300, 300));
        });
        Assert.Equal(high.GameObject, scene.Events.Raycast(Middle));
        high.GetComponentInParent<Canvas>()!.SortOrder = -1;
        Assert.Equal(low.GameObject, scene.Events.Raycast(Middle));

        // Raycast takes a point, but IsPointerOverUI uses the host's pointer, which must be moved
        // first. The menu covers x 810 to 1110 and y 390 to 690, so (10, 10) is outside it.
        scene.Host.PointerMove(960, 540);
        Assert.True(scene.Events.IsPointerOverUI());
        scene.Host.PointerMove(10, 10);
        Assert.False(scene.Events.IsPointerOverUI());
    }
}
