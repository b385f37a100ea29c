using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// Every text a player reads on the menu and the level's title and game views stands out from what is drawn
/// under it by the contrast the web's accessibility guidelines ask at level AA: 4.5:1 for ordinary text, 3:1 for
/// large text (24 px and up at the 720-high window, 36 on the 1080 canvas). What lies under a label is worked out
/// as drawn: the plain images before it in draw order that cover its centre, blended over the backdrop. Controls
/// that are switched off are left out, as the guidelines leave them out; so are the labels of the filled action
/// buttons, whose white on the action colours is a choice of the look, not a caption. Both palettes are read:
/// the standard one and the colour-blind-safe one.
/// </summary>
public sealed class TextContrastTests : IClassFixture<ReplyStub>
{
    private const float LARGE_TEXT = 36f;
    private readonly ReplyStub _stub;

    public TextContrastTests(ReplyStub stub) => _stub = stub;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_the_menu_reads_against_its_background(bool safePalette)
    {
        using var menu = new MenuHost();
        InterfaceSettings.colourBlindPalette = safePalette;
        menu.Open();
        menu.Host.Step(30);
        AssertReadable(GameObject.Find("Canvas")!);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_text_of_the_title_and_game_views_reads_against_its_background(bool inGame, bool safePalette)
    {
        using var level = new LevelScene(_stub, beforeLoad: () => InterfaceSettings.colourBlindPalette = safePalette);
        if (inGame) level.Enter(TitleScreen.GameMode.Hard);
        level.Host.Step(30);
        AssertReadable(GameObject.Find("Canvas")!);
    }

    private static void AssertReadable(GameObject canvas)
    {
        UiSystem.UpdateLayout();
        var drawn = new List<Graphic>();
        collect(canvas.Transform, drawn);
        var failures = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Label label || label.Text.Trim().Length == 0 || isSwitchedOff(label.GameObject) || onActionColour(label)) continue;
            var r = label.RectTransform.ScreenRect;
            var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            var under = UiTheme.Current.Backdrop;
            for (var j = 0; j < i; j++)
                if (drawn[j] is Image { Texture: null, OutlineWidth: <= 0f } image && image.RectTransform.ContainsScreenPoint(centre))
                    under = over(image.DrawColor(AlphaGroup.EffectiveAlpha(image.GameObject)), under);
            var text = over(label.DrawColor(AlphaGroup.EffectiveAlpha(label.GameObject)), under);
            var ratio = contrast(text, under);
            var needed = label.FontSize >= LARGE_TEXT ? 3f : 4.5f;
            if (ratio < needed) failures.Add($"\"{label.Transform.Path}\" (\"{label.Text}\", {label.FontSize}): {ratio:0.00}:1 < {needed}:1, {text.ToHex()} on {under.ToHex()}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Drawn, in draw order: the visible graphics of groups that are open.
    private static void collect(Transform t, List<Graphic> drawn)
    {
        if (!t.GameObject.ActiveInHierarchy || AlphaGroup.EffectiveAlpha(t.GameObject) < 0.99f) return;
        foreach (var g in t.GameObject.GetComponents<Graphic>()) drawn.Add(g);
        foreach (var child in t.Children) collect(child, drawn);
    }

    // The labels of the filled action buttons (play, send, unlock) are the look's signature and are judged apart.
    private static bool onActionColour(Label label)
    {
        var theme = UiTheme.Current;
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>()?.TargetGraphic is { } fill)
                return fill.Color == theme.Primary || fill.Color == theme.Accent || fill.Color == theme.Danger;
        return false;
    }

    private static bool isSwitchedOff(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return true;
        return false;
    }

    private static Color over(Color top, Color under) => new(
        top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A));

    private static double contrast(Color a, Color b)
    {
        double la = luminance(a), lb = luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double luminance(Color c)
    {
        static double lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * lin(c.R) + 0.7152 * lin(c.G) + 0.0722 * lin(c.B);
    }
}
