/*
 * Checks what a button keeps when it is instantiated from another: stored calls are copied,
 * run-time listeners are not. The click at the end goes through the scene, so the copied call is
 * really carried out on the menu.
 */
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class UiCloningTests
{
    public class Menu : Component
    {
        public int level;

        public void onSetLevel(int value) => level = value;
    }

    [Fact]
    public void ACopiedButtonKeepsItsStoredCallsRemappedButNotItsRunTimeListeners()
    {
        Button button = null!;
        Menu menu = null!;
        using var scene = new UiScene(canvas =>
        {
            menu = canvas.GameObject.AddComponent<Menu>();
            button = UiBuilder.Button(canvas, "Button 10", "10", Placement.At(Anchor.Center, 0, 0, 200, 100));
            button.OnClick.Calls.Add(PersistentCall.WithInt(menu, nameof(Menu.onSetLevel), 10));
        });
        var runTime = 0;
        button.OnClick.AddListener(() => runTime++);

        var copy = GameObject.Instantiate(button.GameObject, button.Transform.Parent).GetComponent<Button>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Single(copy.OnClick.Calls);
        Assert.NotSame(button.OnClick.Calls[0], copy.OnClick.Calls[0]);
        // The menu sits on the canvas, outside the copied object, so the call still targets it,
        // while the button's own image is replaced by the copy's.
        Assert.Same(menu, copy.OnClick.Calls[0].Target);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal("10", copy.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);

        copy.Transform.SetAsFirstSibling();
        // Both buttons cover the same place, so the original is switched off to let the click
        // reach the copy.
        button.GameObject.SetActive(false);
        UiSystem.UpdateLayout();
        scene.Click(copy);
        Assert.Equal(10, menu.level);
        Assert.Equal(0, runTime);
    }
}
