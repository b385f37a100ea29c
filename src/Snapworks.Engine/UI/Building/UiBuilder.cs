using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Builds interface elements in code with the <see cref="UiTheme.Current"/> look. Every builder makes a child
/// object of the given name under the parent (a live object or a template), places it by a
/// <see cref="Placement"/>, and returns its main component; names follow the game's paths, so a scroll view
/// built here has "Viewport/Content" under it and a button's label is its child "Text".
/// </summary>
public static class UiBuilder
{
    private static UiTheme Theme => UiTheme.Current;

    /// <summary>A screen canvas at the root of the active scene, with an event system beside it if the world
    /// has none yet.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        EnsureEventSystem();
        return canvas;
    }

    /// <summary>The world's event system; one is made at the root of the active scene when there is none
    /// (one still being built in the same scene counts).</summary>
    public static EventSystem EnsureEventSystem()
    {
        if (EventSystem.Current is { } current) return current;
        foreach (var root in World.RequireCurrent().Scenes.ActiveScene.GetRootGameObjects())
            if (root.GetComponent<EventSystem>() is { } pending) return pending;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A bare element: an object with a rectangle.</summary>
    public static RectTransform Element(Transform parent, string name, Placement place)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(place.Anchor, place.Position, place.Size);
        return rect;
    }

    /// <summary>A plain rounded panel; by default the theme's surface with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Placement place, Color? color = null, float? radius = null, bool shadow = true)
    {
        var image = Element(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = color ?? Theme.Surface;
        image.CornerRadius = radius ?? Theme.RadiusLarge;
        if (shadow) SetShadow(image);
        return image;
    }

    /// <summary>A full-screen dimming layer in an alpha group, for dialogs; it takes the pointer so nothing
    /// behind it reacts.</summary>
    public static AlphaGroup Overlay(Transform parent, string name)
    {
        var image = Panel(parent, name, Placement.Fill, Theme.Scrim, 0f, shadow: false);
        return image.GameObject.AddComponent<AlphaGroup>();
    }

    /// <summary>A picture, or a plain rectangle of the colour without one.</summary>
    public static Image Image(Transform parent, string name, Placement place, Texture? texture = null, Color? color = null, bool preserveAspect = true)
    {
        var image = Element(parent, name, place).GameObject.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    public static Label Label(Transform parent, string name, string text, Placement place, float? size = null, Color? color = null,
        Alignment alignment = Alignment.Center)
    {
        var label = Element(parent, name, place).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size ?? Theme.TextBody;
        label.Color = color ?? Theme.TextPrimary;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label "Text" that shrinks its text to fit.</summary>
    public static Button Button(Transform parent, string name, string text, Placement place, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var (fill, ink) = Theme.ButtonColors(style);
        var image = Element(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = Theme.RadiusMedium;
        if (style == ButtonStyle.Ghost)
        {
            image.OutlineWidth = 2f;
            image.Color = Theme.Outline with { A = 0.5f };
        }
        else SetShadow(image, 0.5f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(image.Transform, "Text", text, Placement.Inset(Theme.Space * 2), Theme.TextButton, ink);
        label.ShrinkToFit = true;
        label.Wrap = false;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A square-ish button showing a picture ("Image icon") instead of text.</summary>
    public static Button IconButton(Transform parent, string name, Texture? icon, Placement place, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var image = Element(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = Theme.ButtonColors(style).Fill;
        image.CornerRadius = Theme.RadiusMedium;
        SetShadow(image, 0.5f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var picture = Image(image.Transform, "Image icon", Placement.Inset(Theme.Space * 2), icon);
        picture.RaycastTarget = false;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A scroll view: the object takes drags, "Viewport" clips, and "Content" holds the entries in a column
    /// (or a row for a horizontal view) that grows with them.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, string name, Placement place, bool vertical = true, float spacing = 12f,
        Padding? padding = null)
    {
        var background = Element(parent, name, place).GameObject.AddComponent<Image>();
        background.Color = Color.Clear;
        var scroll = background.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var viewport = Element(background.Transform, "Viewport", Placement.Fill);
        viewport.GameObject.AddComponent<RectMask>();
        var content = Element(viewport.Transform, "Content",
            vertical ? new Placement(Anchor.StretchTop, Vector2.Zero, Vector2.Zero) : new Placement(Anchor.StretchLeft, Vector2.Zero, Vector2.Zero));
        LayoutGroup layout = vertical ? content.GameObject.AddComponent<VerticalLayout>() : content.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = spacing;
        layout.Padding = padding ?? new Padding(Theme.Space);
        layout.FitContent = true;
        layout.StretchChildren = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A one-line text field: a sunken rounded box with "Text", "Placeholder" and a caret.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Placement place, int characterLimit = 0)
    {
        var box = Element(parent, name, place).GameObject.AddComponent<Image>();
        box.Color = Theme.SurfaceSunken;
        box.CornerRadius = Theme.RadiusMedium;
        var outline = Image(box.Transform, "Outline", Placement.Fill, color: Theme.Outline);
        outline.CornerRadius = Theme.RadiusMedium;
        outline.OutlineWidth = 2f;
        outline.RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.CharacterLimit = characterLimit;
        field.Colors = field.Colors with { Hover = new Color(1.15f, 1.15f, 1.2f), Pressed = new Color(1.25f, 1.25f, 1.3f) };
        var area = Element(box.Transform, "Text Area", new Placement(Anchor.Fill, Vector2.Zero, new Vector2(Theme.Space * 6, Theme.Space)));
        area.GameObject.AddComponent<RectMask>();
        var hint = Label(area.Transform, "Placeholder", placeholder, Placement.Fill, Theme.TextBody, Theme.TextPlaceholder, Alignment.Left);
        hint.Wrap = false;
        hint.RichText = false;
        var text = Label(area.Transform, "Text", "", Placement.Fill, Theme.TextBody, Theme.TextPrimary, Alignment.Left);
        text.Wrap = false;
        text.RichText = false;
        var caret = Image(text.Transform, "Caret", Placement.Sized(3f, Theme.TextBody), color: Theme.Primary);
        caret.RaycastTarget = false;
        caret.GameObject.SetActive(false);
        field.TextLabel = text;
        field.Placeholder = hint;
        field.Caret = caret.RectTransform;
        return field;
    }

    /// <summary>A rounded track with a fill image ("Fill") whose fill amount is the value; returns the fill.</summary>
    public static Image ProgressBar(Transform parent, string name, Placement place, float value = 0f, Color? color = null)
    {
        var track = Panel(parent, name, place, Theme.SurfaceSunken, place.Size.Y / 2f, shadow: false);
        track.RaycastTarget = false;
        var fill = Image(track.Transform, "Fill", Placement.Fill, color: color ?? Theme.Primary);
        fill.CornerRadius = track.CornerRadius;
        fill.FillAmount = value;
        fill.RaycastTarget = false;
        return fill;
    }

    public static VerticalLayout Column(Transform parent, string name, Placement place, float spacing = 16f, Padding padding = default)
    {
        var layout = Element(parent, name, place).GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        layout.Padding = padding;
        return layout;
    }

    public static HorizontalLayout Row(Transform parent, string name, Placement place, float spacing = 16f, Padding padding = default)
    {
        var layout = Element(parent, name, place).GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.ChildAlignment = Alignment.Left;
        return layout;
    }

    public static GridLayout Grid(Transform parent, string name, Placement place, Vector2 cellSize, float spacing = 16f, int columns = 0)
    {
        var layout = Element(parent, name, place).GameObject.AddComponent<GridLayout>();
        layout.CellSize = cellSize;
        layout.CellSpacing = new Vector2(spacing, spacing);
        layout.Columns = columns;
        return layout;
    }

    /// <summary>Puts an alpha group on an element (or returns the one it has).</summary>
    public static AlphaGroup Group(Component element, float alpha = 1f, bool interactive = true)
    {
        var group = element.GetComponent<AlphaGroup>() ?? element.GameObject.AddComponent<AlphaGroup>();
        group.Alpha = alpha;
        group.Interactable = interactive;
        group.BlocksRays = interactive;
        return group;
    }

    private static void SetShadow(Image image, float strength = 1f)
    {
        image.ShadowSize = Theme.ShadowSize * strength;
        image.ShadowColor = Theme.Shadow with { A = Theme.Shadow.A * (0.6f + 0.4f * strength) };
        image.ShadowOffset = new Vector2(0f, -6f * strength);
    }
}
