using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/got coins": the message of a coin earned, a gold card above the model that never takes the pointer, with the
/// coin's sound.
/// </summary>
public static class GotCoinsTemplate
{
    public const string NAME = "got coins";

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var message = GameObject.CreateTemplate(NAME);
        message.AddComponent<RectTransform>().Place(Anchor.Center, new(0f, 0f), new(320f, 260f));
        // Where the parts list was: it has slid away once the model is complete.
        var card = UiBuilder.Panel(message.Transform, "Image card", Placement.At(Anchor.Center, -760f, 40f, 320f, 260f), theme.SurfaceRaised,
            theme.RadiusLarge);
        var coin = UiBuilder.Panel(card.Transform, "Image coin", Placement.At(Anchor.Top, 0f, -24f, 96f, 96f), theme.Accent, 48f, shadow: false);
        var rim = UiBuilder.Image(coin.Transform, "Image rim", Placement.Inset(11f), color: theme.TextOnAccent.WithAlpha(0.35f));
        rim.CornerRadius = 37f;
        rim.OutlineWidth = 4f;
        UiBuilder.Label(coin.Transform, "Text mark", "1", Placement.Fill, theme.TextTitle, theme.TextOnAccent).Wrap = false;
        LevelUi.text(card.Transform, "Text coins", "coins_got", Placement.At(Anchor.Top, 0f, -128f, 280f, 52f), theme.TextTitle, theme.Accent)
            .Wrap = false;
        var detail = LevelUi.text(card.Transform, "Text detail", "coins_detail", Placement.At(Anchor.Bottom, 0f, 18f, 280f, 64f), theme.TextCaption,
            theme.TextSecondary);
        detail.ShrinkToFit = true;
        LevelUi.passThrough(message);
        // The coin rings as the message appears.
        var ding = message.AddComponent<AudioSource>();
        ding.Clip = Resources.LoadSound(GameSounds.COIN);
        ding.PlayOnAwake = true;
        return message;
    }
}
