using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Small pieces drawn from shapes for the menu: a coin, a padlock, a tick badge and dialog cards.</summary>
public static class MenuWidgets
{
    private static UiTheme theme => UiTheme.Current;

    /// <summary>A gold coin with a darker inner ring.</summary>
    public static Image coin(Transform parent, string name, Placement place)
    {
        var size = place.Size.X;
        var coin = UiBuilder.Panel(parent, name, place, theme.Accent, size / 2f, shadow: false);
        coin.RaycastTarget = false;
        var ring = UiBuilder.Image(coin.Transform, "Image ring", Placement.Inset(size * 0.16f), color: theme.TextOnAccent.WithAlpha(0.35f));
        ring.CornerRadius = size * 0.34f;
        ring.OutlineWidth = Math.Max(2f, size * 0.06f);
        ring.RaycastTarget = false;
        return coin;
    }

    /// <summary>A padlock: a rounded body under an outlined shackle.</summary>
    public static RectTransform padlock(Transform parent, string name, Placement place, Color colour)
    {
        var root = UiBuilder.Element(parent, name, place);
        var w = place.Size.X;
        var shackle = UiBuilder.Image(root.Transform, "Image shackle", Placement.At(Anchor.Top, 0f, 0f, w * 0.62f, w * 0.7f), color: colour);
        shackle.CornerRadius = w * 0.31f;
        shackle.OutlineWidth = w * 0.12f;
        shackle.RaycastTarget = false;
        var body = UiBuilder.Image(root.Transform, "Image body", Placement.At(Anchor.Bottom, 0f, 0f, w, w * 0.72f), color: colour);
        body.CornerRadius = w * 0.16f;
        body.RaycastTarget = false;
        var hole = UiBuilder.Image(body.Transform, "Image keyhole", Placement.At(Anchor.Center, 0f, w * 0.04f, w * 0.16f, w * 0.26f),
            color: theme.SurfaceSunken);
        hole.CornerRadius = w * 0.08f;
        hole.RaycastTarget = false;
        return root;
    }

    /// <summary>A disc in the good signal's colour with a tick.</summary>
    public static Image tick(Transform parent, string name, Placement place)
    {
        var badge = CuePalette.tag(UiBuilder.Panel(parent, name, place, theme.Success, place.Size.X / 2f, shadow: false), CuePalette.Cue.Good);
        badge.RaycastTarget = false;
        var mark = UiBuilder.Label(badge.Transform, "Text tick", "✓", Placement.Fill, place.Size.X * 0.7f, theme.TextOnAccent);
        mark.Wrap = false;
        return badge;
    }

    /// <summary>The outline that marks a model tile as the chosen one, just outside the tile; hidden until it is chosen.</summary>
    public static Image selectionBorder(Transform tile)
    {
        var border = UiBuilder.Image(tile, MainMenu.BORDER, Placement.Inset(-7f), color: theme.Primary);
        border.CornerRadius = theme.RadiusMedium + 7f;
        border.OutlineWidth = 5f;
        border.RaycastTarget = false;
        border.GameObject.SetActive(false);
        return border;
    }

    /// <summary>A full-screen dimmed layer holding a centred dialog card; hidden until shown.</summary>
    public static (GameObject Overlay, Transform Card) dialog(Transform canvas, string name, float width, float height)
    {
        var overlay = UiBuilder.Overlay(canvas, name);
        overlay.GameObject.AddComponent<ModalPanel>();
        var card = UiBuilder.Panel(overlay.Transform, "Image dialog", Placement.At(Anchor.Center, 0f, 0f, width, height), theme.SurfaceRaised,
            theme.RadiusLarge);
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, card.Transform);
    }

    public static Label title(Transform card, string name, string text, float y, float width)
    {
        var label = UiBuilder.Label(card, name, text, Placement.At(Anchor.Top, 0f, y, width, 64f), theme.TextTitle);
        label.Wrap = false;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A button that runs a stored call on a component (scene data, kept by clones and scene files) and clicks audibly.</summary>
    public static Button button(Transform parent, string name, string text, Placement place, Component target, string method,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var button = UiBuilder.Button(parent, name, text, place, style: style);
        button.OnClick.Calls.Add(new PersistentCall(target, method));
        button.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A disc with a centred glyph (the dialogs' icons).</summary>
    public static Image glyphDisc(Transform parent, string name, string glyph, Placement place, Color fill, Color ink)
    {
        var disc = UiBuilder.Panel(parent, name, place, fill, place.Size.X / 2f, shadow: false);
        disc.RaycastTarget = false;
        UiBuilder.Label(disc.Transform, "Text glyph", glyph, Placement.Fill, place.Size.X * 0.56f, ink).Wrap = false;
        return disc;
    }
}
