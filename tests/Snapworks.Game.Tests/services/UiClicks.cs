using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>Clicks interface elements where they are on the screen, as the player would.</summary>
public static class UiClicks
{
    public static void click(this TestHost host, Transform element)
    {
        host.Step();
        var centre = element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Click(centre.X, centre.Y);
    }
}
