using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/get coins ui effect": how to open a locked model, by finishing the one before it or with a coin earned
/// in hard mode; a card that fades in, holds and fades away, with a bouncing coin.
/// </summary>
public static class GetCoinsMessageTemplate
{
    public const string NAME = "get coins ui effect";

    public static GameObject build()
    {
        var theme = UiTheme.Current;
        var message = GameObject.CreateTemplate(NAME);
        message.AddComponent<RectTransform>().Place(Anchor.Center, new(0f, 0f), new(940f, 190f));
        var group = message.AddComponent<AlphaGroup>();
        group.BlocksRays = false;
        group.Interactable = false;
        message.AddComponent<PlayerCoinsUIEffect>();
        var card = UiBuilder.Panel(message.Transform, "Image card", Placement.Fill, theme.SurfaceRaised, 48f);
        card.RaycastTarget = false;
        MenuWidgets.coin(card.Transform, "Image coin", Placement.At(Anchor.Left, 30f, 0f, 98f, 98f)).GameObject.AddComponent<PlayerCoinsBounceCoin>();
        var title = UiBuilder.Label(card.Transform, "Text title", "This model is locked", Placement.At(Anchor.TopLeft, 156f, -22f, 750f, 56f),
            theme.TextTitle, theme.Accent, Alignment.Left);
        title.Wrap = false;
        title.ShrinkToFit = true;
        localise(title, "coins_locked_title");
        var detail = UiBuilder.Label(card.Transform, "Text detail", "Finish the model before it, or earn a coin in hard mode and unlock it now.",
            Placement.At(Anchor.BottomLeft, 156f, 22f, 750f, 88f), theme.TextBody, theme.TextSecondary, Alignment.TopLeft);
        detail.Wrap = true;
        detail.Balance = true;
        detail.ShrinkToFit = true;
        localise(detail, "coins_locked_detail");
        return message;
    }

    private static void localise(Label label, string key) => label.GameObject.AddComponent<Localisable>().key = key;
}
