/*
 * Builds a self-contained message whose root carries both the group that sets its opacity and
 * input and the effect component that runs it, with the card and its texts hung beneath.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>"Prefabs/get coins ui effect": how to earn coins, a gold card that fades in, holds and fades away, with a bouncing coin.</summary>
public static class GetCoinsMessageTemplate
{
    public const string NAME = "get coins ui effect";

    public static GameObject build()
    {
        var theme = UiTheme.Current;
        var message = GameObject.CreateTemplate(NAME);
        message.AddComponent<RectTransform>().Place(Anchor.Center, new(0f, 0f), new(760f, 150f));
        var group = message.AddComponent<AlphaGroup>();
        // The message lets the pointer through, so it does not block controls it covers.
        group.BlocksRays = false;
        group.Interactable = false;
        message.AddComponent<PlayerCoinsUIEffect>();
        var card = UiBuilder.Panel(message.Transform, "Image card", Placement.Fill, theme.SurfaceRaised, 75f);
        card.RaycastTarget = false;
        // The coin is centred in the card's round end, as (150 - 98) / 2 = 26. It ends at 26 + 98
        // = 124, and the texts start at 150 to leave the same gap of 26.
        MenuWidgets.coin(card.Transform, "Image coin", Placement.At(Anchor.Left, 26f, 0f, 98f, 98f)).GameObject.AddComponent<PlayerCoinsBounceCoin>();
        var title = UiBuilder.Label(card.Transform, "Text title", "Earn coins", Placement.At(Anchor.TopLeft, 150f, -22f, 580f, 56f), theme.TextTitle,
            theme.Accent, Alignment.Left);
        title.Wrap = false;
        var detail = UiBuilder.Label(card.Transform, "Text detail", "Finish a model in hard mode from an empty start.",
            Placement.At(Anchor.BottomLeft, 150f, 24f, 580f, 44f), theme.TextBody, theme.TextSecondary, Alignment.Left);
        detail.ShrinkToFit = true;
        detail.Wrap = false;
        return message;
    }
}
