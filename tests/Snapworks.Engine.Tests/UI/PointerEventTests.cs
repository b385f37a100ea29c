/*
 * Checks how presses, moves and releases turn into enter, exit, down, up and click events, and
 * which object receives them. Tests build a small scene, move the pointer between element centres,
 * and step the host so that queued input is handled. Results are read from click lists, counters,
 * button states or a recorder component that notes events in order of arrival. The cases cover
 * cancelled clicks, disabled buttons, tinting, dragging out of a list, handlers on parents and
 * stored calls on copied templates.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Records the pointer events its object receives.</summary>
    public class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Filled in step with the "enter" entries, one flag for each, telling whether the pointer
        /// was held down at that moment.
        /// </summary>
        public readonly List<bool> HeldAtEnter = new();

        public void OnPointerEnter(PointerEventData data)
        {
            Events.Add("enter");
            HeldAtEnter.Add(data.IsPressed);
        }

        public void OnPointerExit(PointerEventData data) => Events.Add("exit");
        public void OnPointerDown(PointerEventData data) => Events.Add("down");
        public void OnPointerUp(PointerEventData data) => Events.Add("up");
        public void OnPointerClick(PointerEventData data) => Events.Add("click");

        public int Count(string kind) => Events.Count(e => e == kind);
    }

    /// <summary>
    /// The buttons are 200 wide with centres 400 apart, so a gap of 200 lies between them and a
    /// pointer can leave one without touching the other.
    /// </summary>
    private static (UiScene Scene, Button A, Button B) TwoButtons(List<string> clicks)
    {
        Button a = null!, b = null!;
        var scene = new UiScene(canvas =>
        {
            a = UiBuilder.Button(canvas, "Button a", "A", Placement.At(Anchor.Center, -200, 0, 200, 100), () => clicks.Add("a"));
            b = UiBuilder.Button(canvas, "Button b", "B", Placement.At(Anchor.Center, 200, 0, 200, 100), () => clicks.Add("b"));
        });
        return (scene, a, b);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButtonWithoutLeavingIt()
    {
        var clicks = new List<string>();
        var (scene, a, b) = TwoButtons(clicks);
        // The scene came out of a tuple, so this second variable is what gets it disposed when the
        // test ends.
        using var _ = scene;
        var pa = UiScene.CenterOf(a);
        var pb = UiScene.CenterOf(b);

        scene.Click(a);
        Assert.Equal(["a"], clicks);

        // Pressed on a, released on b: neither.
        scene.PressAndMove(pa, pb, 3);
        // The release is only queued here; the step after it lets the event system handle it
        // before the next press.
        scene.Host.PointerUp();
        scene.Host.Step();
        // Pressed on a, out and back onto a: leaving it cancels the click.
        scene.PressAndMove(pa, pa + new Vector2(300, 200), 2);
        scene.MoveTo(pa + new Vector2(300, 200), pa, 2);
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.Equal(["a"], clicks);

        // Small jitter inside the button still clicks; pressing and releasing within one frame too.
        scene.PressAndMove(pa, pa + new Vector2(30, 10), 2);
        scene.Host.PointerUp();
        scene.Host.Step();
        // Press and release are both given before a single step, so neither may overwrite the
        // other.
        scene.Host.PointerDown(pb.X, pb.Y);
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.Equal(["a", "a", "b"], clicks);
    }

    [Fact]
    public void ButtonsIgnoreClicksWhileNotInteractableOrInANonInteractableGroup()
    {
        var clicks = new List<string>();
        var (scene, a, _) = TwoButtons(clicks);
        using var __ = scene;
        a.Interactable = false;
        scene.Click(a);
        // The button's own flag is restored before the group is switched off, so the second
        // ignored click can only be due to the group.
        a.Interactable = true;
        var group = UiBuilder.Group(scene.Canvas, interactive: true);
        group.Interactable = false;
        scene.Click(a);
        Assert.Empty(clicks);
        // The button's own flag is true here; the disabled state comes from the group above it.
        Assert.Equal(SelectionState.Disabled, a.State);

        group.Interactable = true;
        scene.Click(a);
        Assert.Equal(["a"], clicks);
        // Exactly one root object may carry an event system; a second one could handle the same
        // input again.
        Assert.Single(scene.Host.World.Scenes.ActiveScene.GetRootGameObjects(), r => r.GetComponent<EventSystem>() != null);
    }

    [Fact]
    public void PressedButtonsTintDarkerAndReturnWhenReleased()
    {
        var (scene, a, _) = TwoButtons(new List<string>());
        using var __ = scene;
        var image = (Image)a.TargetGraphic!;
        var p = UiScene.CenterOf(a);
        scene.Host.PointerMove(p.X, p.Y);
        // Ten frames pass before state and colour are compared, so the test does not ask for the
        // full tint in the very next frame.
        scene.Host.Step(10);
        Assert.Equal(SelectionState.Hover, a.State);
        scene.Host.PointerDown(p.X, p.Y);
        scene.Host.Step(10);
        Assert.Equal(SelectionState.Pressed, a.State);
        Assert.Equal(a.Colors.Pressed, image.Tint);
        scene.Host.PointerUp();
        // The pointer goes to the screen corner because a release over the button would leave it
        // in the hover state, not the normal one.
        scene.Host.PointerMove(5, 5);
        scene.Host.Step(10);
        Assert.Equal(SelectionState.Normal, a.State);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void PointerEnterFiresOncePerEntryWhileThePointerIsHeldDraggingFromTheList()
    {
        // The parts list: entries in a scroll view; beside it the instantiator control with a trigger that
        // already has an exit entry, to which the level adds its enter entry at run time.
        ScrollView list = null!;
        Image instantiator = null!;
        Recorder recorder = null!;
        var exits = 0;
        using var scene = new UiScene(canvas =>
        {
            list = UiBuilder.ScrollView(canvas, "Scroll View", Placement.At(Anchor.Left, 20, 0, 300, 800));
            for (var i = 0; i < 8; i++)
                UiBuilder.Button(list.Content!.Transform, "item " + (i + 1), "part", Placement.Sized(0, 160));
            // The panel begins at x 320, just where the 300 wide list placed at 20 ends, so the
            // drag passes from one straight into the other.
            instantiator = UiBuilder.Panel(canvas, "Button instantiator", Placement.At(Anchor.Left, 320, 0, 500, 800), Color.Clear);
            instantiator.GameObject.AddComponent<PointerTrigger>().Add(PointerEventKind.Exit, _ => exits++);
            recorder = instantiator.GameObject.AddComponent<Recorder>();
        });
        var created = 0;
        // The trigger already holds an exit entry, so this checks that one added after the scene
        // is built works beside it.
        instantiator.GetComponent<PointerTrigger>()!.Add(PointerEventKind.Enter, _ => created++);
        UiSystem.UpdateLayout();

        var entry = list.Content!.Transform.Find("item 2")!.GameObject.GetComponent<Button>()!;
        var start = UiScene.CenterOf(entry);
        var inside = UiScene.CenterOf(instantiator);
        scene.PressAndMove(start, inside, 6);
        Assert.Equal(1, created);
        // The move of 100 by -200 stays inside the panel (half size 250 by 400), so no further
        // enter or exit may fire.
        scene.MoveTo(inside, inside + new Vector2(100, -200), 5);
        scene.Host.Step(5);
        Assert.Equal(1, created);
        Assert.Equal(0, exits);

        // Going back to the list and out again gives one exit and a second enter, with the button
        // held all the while.
        scene.MoveTo(inside + new Vector2(100, -200), start, 4);
        Assert.Equal(1, exits);
        scene.MoveTo(start, inside, 4);
        Assert.Equal(2, created);
        // Both entries happened during the drag, so both flags are true; a plain hover would have
        // recorded false.
        Assert.Equal([true, true], recorder.HeldAtEnter);
        scene.Host.PointerUp();
        scene.Host.Step();

        // The release over the instantiator is not a click of the entry that was pressed.
        Assert.Equal(0, recorder.Count("click"));
        Assert.Equal(2, created);
    }

    [Fact]
    public void DownAndUpGoToTheNearestHandlerUpTheHierarchyAndATriggerTakesOnlyItsKinds()
    {
        Recorder outer = null!;
        Image inner = null!;
        using var scene = new UiScene(canvas =>
        {
            var panel = UiBuilder.Panel(canvas, "panel", Placement.At(Anchor.Center, 0, 0, 400, 400));
            outer = panel.GameObject.AddComponent<Recorder>();
            inner = UiBuilder.Panel(panel.Transform, "inner", Placement.At(Anchor.Center, 0, 0, 100, 100));
        });
        var entered = 0;
        // The inner panel handles only the enter kind, so down, up and click have to pass it by
        // and reach the recorder on the outer panel.
        inner.GameObject.AddComponent<PointerTrigger>().Add(PointerEventKind.Enter, _ => entered++);

        scene.Click(inner);
        Assert.Equal(1, entered);
        // The outer panel also gets the enter event, although the pointer is over its child.
        Assert.Equal(["enter", "down", "up", "click"], outer.Events);
    }

    [Fact]
    public void AStoredTriggerCallReachesTheMethodOfItsTargetAndIsCopiedWithTheTemplate()
    {
        var template = GameObject.CreateTemplate("row");
        template.AddComponent<RectTransform>().Place(Anchor.Center, Vector2.Zero, new Vector2(200, 100));
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        var trigger = template.AddComponent<PointerTrigger>();
        // A stored call keeps its target and a method name, unlike the lambda added next, and so
        // can be pointed at the copy's own counter.
        trigger.Add(PointerEventKind.Click, new PersistentCall(counter, nameof(Counter.Bump)));
        trigger.Add(PointerEventKind.Click, _ => Counter.RunTimeCalls++);
        trigger.Add(PointerEventKind.Down, PersistentCall.WithInt(counter, nameof(Counter.Add), 5));

        Canvas canvas = null!;
        using var scene = new UiScene(c => canvas = c.GameObject.GetComponent<Canvas>()!);
        var row = GameObject.Instantiate(template, canvas.Transform);
        UiSystem.UpdateLayout();
        // The counter is static and thus shared by template and copy; clearing it ties the later
        // check to this one click.
        Counter.RunTimeCalls = 0;
        scene.Click(row.GetComponent<Image>()!);

        var copy = row.GetComponent<Counter>()!;
        // The press adds 5 through Add and the click adds 1 through Bump, giving 6 on the copy
        // while the template's counter stays at 0.
        Assert.Equal(6, copy.Value);
        Assert.Equal(0, counter.Value);
        Assert.Equal(0, Counter.RunTimeCalls);
    }

    /// <summary>
    /// Gives stored calls one method without an argument and one with an int; the instance field
    /// shows which object was reached, the static one whether a lambda ran.
    /// </summary>
    public class Counter : Component
    {
        public static int RunTimeCalls;
        public int Value;

        public void Bump() => Value++;

        public void Add(int amount) => Value += amount;
    }
}
