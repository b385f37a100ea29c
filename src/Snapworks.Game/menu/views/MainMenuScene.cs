/*
 * Builds the whole menu scene in code, in one pass from build, which register hands to the scene
 * manager under the menu's scene name. The controller components come first, because the buttons
 * made afterwards are bound to those instances by method name. Each block method then adds its
 * objects under the canvas, and the dialog methods also hand their labels, bars and panels back to
 * the controller that drives them. Order matters: later siblings are drawn over earlier ones, and
 * the settings button looks up the coin badge that the header has made. No state is kept here;
 * after the build, the wired components and the object names taken from their constants carry the
 * menu.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The main menu scene "mainMenu", built for a landscape window on the 1920x1080 canvas: the level list on the
/// left, the selected model with its part count and completion ticks on the right, the environment carousel
/// and play below it, the coin display in the header, and the dialogs on top (unlock, loading, error, update).
/// The developer operations sit on a panel that F12 shows and hides. On a canvas of another size (another
/// window shape, the player's interface scale) <see cref="MenuLayout"/> fits the blocks to it.
/// </summary>
public static class MainMenuScene
{
    public const string MENU_OBJECT = "main menu";
    /// <summary>
    /// The widths add up to the designed canvas: 64 margin + 1000 list + 32 gap + 760 detail + 64
    /// margin = 1920. The gap has no constant of its own, so widening either block eats into it.
    /// </summary>
    public const float MARGIN = 64f;
    public const float LIST_WIDTH = 1000f;
    public const float DETAIL_WIDTH = 760f;
    /// <summary>
    /// Measured from the top edge: 176 + 840 of body ends at 1016, which leaves 64 below on a 1080
    /// canvas, the same as MARGIN at the sides.
    /// </summary>
    public const float TOP = 176f;
    public const float BODY_HEIGHT = 840f;
    public static readonly Vector2 LEVEL_CELL = new(172f, 206f);
    public const float CELL_SPACING = 16f;
    public const float GRID_PADDING = 20f;
    // The grid's right edge may come this close to the tiles: five columns in the list as designed.
    public const float GRID_RIGHT_ROOM = 8f;
    public const float PLAY_HEIGHT = 112f;
    /// <summary>
    /// The detail column is filled from the bottom: play takes 112, a gap of 20, this card 208,
    /// another gap of 20, and the model card gets what is left of 840, which is 480. Raising this
    /// value shrinks the model card, whose own contents are placed with fixed numbers.
    /// </summary>
    public const float ENVIRONMENT_HEIGHT = 208f;
    public const float DETAIL_GAP = 20f;
    // The model card below its picture: the name row, the mode chips and their margins.
    public const float MODEL_FOOT = 210f;
    public const float ENTRY_SPACING = 24f;
    public const float CAROUSEL_WIDTH = 560f;
    // Three pictures fit whole: the chosen one and its neighbours, never a neighbour cut off by the view's edge.
    public const float ENTRY_WIDTH = (CAROUSEL_WIDTH - 2f * ENTRY_SPACING) / 3f;
    /// <summary>
    /// An entry is (560 - 2 * 24) / 3 = 170.67 wide and so about 107.5 high. The carousel view is
    /// 144 high with 8 of padding above and below, so 128 is the most this may reach.
    /// </summary>
    public const float ENTRY_HEIGHT = ENTRY_WIDTH * 0.63f;

    /// <summary>The menu's music stays under the clicks and the carousel's swish.</summary>
    public const float MUSIC_VOLUME = 0.8f;

    /// <summary>
    /// Read anew at each use, not stored in a static field, so a menu built again takes the theme
    /// that is current at that time.
    /// </summary>
    private static UiTheme theme => UiTheme.Current;

    /// <summary>
    /// Only hands over the method as the scene's builder; no object is made by this call itself.
    /// </summary>
    public static void register(SceneManager scenes) => scenes.Register(MainMenu.SCENE_NAME, build);

    public static void build()
    {
        // Both registrations come before the first lookup by resource name, which is the backdrop
        // a few lines below; the spotlight and the environment pictures follow the same way.
        MenuResources.register();
        ServicesResources.register();
        // The labels read the table once the scene starts, whichever order they are built in.
        new GameObject("localisation").AddComponent<LocalisationData>();
        // These components share one object and exist before any button does. Menu, loader and
        // tools are passed on to the block methods as call targets, so they cannot be created
        // after the blocks that use them.
        var menuObject = new GameObject(MENU_OBJECT);
        var menu = menuObject.AddComponent<MainMenu>();
        var loader = menuObject.AddComponent<AssetBundleLoader>();
        var tools = menuObject.AddComponent<DeveloperTools>();
        menuObject.AddComponent<OwnModelsMenu>();
        menuObject.AddComponent<MenuKeys>();

        var canvas = UiBuilder.Canvas().Transform;
        canvas.GameObject.AddComponent<MenuLayout>();
        var backdrop = UiBuilder.Image(canvas, "Image backdrop", Placement.Fill, Resources.LoadTexture(MenuResources.BACKDROP), preserveAspect: false);
        backdrop.RaycastTarget = false;

        header(canvas);
        levelList(canvas, menu);
        // An invisible frame for the three right-hand blocks. The model card hangs from its top
        // while the environment card and play stand on its bottom, so moving or resizing this one
        // element moves them together.
        var detail = UiBuilder.Element(canvas, "selected model", Placement.At(Anchor.TopRight, -MARGIN, -TOP, DETAIL_WIDTH, BODY_HEIGHT));
        modelCard(detail.Transform);
        environmentCard(detail.Transform, menu);
        var play = MenuWidgets.button(detail.Transform, "Button play", "Play", Placement.At(Anchor.Bottom, 0f, 0f, DETAIL_WIDTH, PLAY_HEIGHT), menu,
            nameof(MainMenu.loadScene));
        localise(play, "menu_play").FontSize = theme.TextTitle;

        var sound = new GameObject(MainMenu.CHANGE_SOUND);
        sound.AddComponent<SoundEvent>().clipPath = GameSounds.SWISH;
        var music = new GameObject("BGM").AddComponent<BGM>();
        music.clipPath = GameSounds.MUSIC_MENU;
        music.maxVolume = MUSIC_VOLUME;

        var version = new GameObject("version check").AddComponent<VersionManager>();
        version.version = GameConfig.Current.AppVersion;

        // The dialogs are made after the header, the list and the detail column, so that they
        // cover them. Among themselves the later one lies on top: an error panel, for example,
        // covers the loading panel if both are open.
        menu.playerCoinsUnlockLevel = unlockDialog(canvas);
        loadingPanel(canvas, loader);
        errorPanel(canvas, loader, menu);
        version.updateUI = updatePanel(canvas, version);
        developerPanel(canvas, menu, loader, tools);
        settings(canvas);
        MenuQuit.place(canvas);
        ConsentTemplates.placeManager(canvas);
    }

    // A settings button in the header, left of the coins, opening the settings over everything.
    private static void settings(Transform canvas)
    {
        // The panel must exist before the button that opens it, yet the button belongs below the
        // dialogs, hence the move in the sibling order at the end. That move needs the header's
        // "Coins" object to be a direct child of the canvas already; without it the lookup gives
        // null and the build throws.
        var panel = SettingsPanelTemplate.place(canvas);
        // The offset is the margin, the badge's width of 236 and a gap of 24, so the right edge
        // sits 324 from the canvas edge. The top of 52 and the height of 88 repeat the badge's; a
        // change to the badge has to be made here too.
        var button = MenuWidgets.button(canvas, "Button settings", "Settings", Placement.At(Anchor.TopRight, -MARGIN - 236f - 24f, -52f, 220f, 88f),
            panel, nameof(SettingsPanel.open), ButtonStyle.Secondary);
        localise(button, LocalisationKeys.SETTINGS_TITLE);
        button.GameObject.AddComponent<ButtonSound>();
        // Drawn with the header, so the dimmed layer of every dialog lies over it as over the rest of the menu.
        button.Transform.SetSiblingIndex(canvas.Find("Coins")!.GetSiblingIndex() + 1);
    }

    /// <summary>Gives a label the key of its text; the English stays as the designed text.</summary>
    private static Label localise(Label label, string key)
    {
        // Returns the label so that a caller can go on styling it in the same statement. Each call
        // adds another component, so a label should pass through here once; giving it a new key
        // later means changing the key on the existing component.
        label.GameObject.AddComponent<Localisable>().key = key;
        return label;
    }

    /// <summary>
    /// Takes the button but returns its label, which the play and "More models soon" buttons use to
    /// change the text's look. Inactive children are searched too, and a button without any label
    /// would throw.
    /// </summary>
    private static Label localise(Button button, string key) => localise(button.GetComponentInChildren<Label>(includeInactive: true)!, key);

    private static void header(Transform canvas)
    {
        // Two tiles overlap inside an 84 square: the back one covers 0 to 60, the front one 28 to
        // 84 in both directions. They share a 32 square in the middle, where the front tile wins
        // because it is added second.
        var mark = UiBuilder.Element(canvas, "Image logo", Placement.At(Anchor.TopLeft, MARGIN, -48f, 84f, 84f));
        UiBuilder.Panel(mark.Transform, "Image back", Placement.At(Anchor.TopLeft, 0f, 0f, 60f, 60f), theme.Primary, 16f, shadow: false).RaycastTarget = false;
        UiBuilder.Panel(mark.Transform, "Image front", Placement.At(Anchor.BottomRight, 0f, 0f, 56f, 56f), theme.Accent, 16f).RaycastTarget = false;
        UiBuilder.Label(canvas, "Text title", "Snapworks", Placement.At(Anchor.TopLeft, MARGIN + 112f, -32f, 700f, 80f), theme.TextHeadline,
            alignment: Alignment.Left).Wrap = false;
        var subtitle = UiBuilder.Label(canvas, "Text subtitle", "Pick a model, choose where to build it, and snap it together part by part.",
            Placement.At(Anchor.TopLeft, MARGIN + 114f, -116f, 980f, 40f), theme.TextBody, theme.TextSecondary, Alignment.Left);
        subtitle.Wrap = false;
        subtitle.ShrinkToFit = true;
        localise(subtitle, "menu_subtitle");

        // The settings method finds this badge by its name and copies its top and height, so
        // renaming or moving it affects that button as well.
        var badge = UiBuilder.Panel(canvas, "Coins", Placement.At(Anchor.TopRight, -MARGIN, -52f, 236f, 88f), theme.SurfaceRaised, 44f);
        badge.RaycastTarget = false;
        MenuWidgets.coin(badge.Transform, "Image coin", Placement.At(Anchor.Left, 14f, 0f, 60f, 60f));
        // The room is 124 wide, from 92 to 216 inside the 236 badge. The balance can reach four
        // digits (9999), so the text shrinks instead of wrapping or running out of the rounded
        // end. The counter component added to the badge gets no reference to this label; the label
        // only carries the name in its LABEL constant.
        var coins = UiBuilder.Label(badge.Transform, PlayerCoins.LABEL, "0", Placement.At(Anchor.Left, 92f, 0f, 124f, 60f), theme.TextTitle,
            alignment: Alignment.Left);
        coins.Wrap = false;
        coins.ShrinkToFit = true;
        badge.GameObject.AddComponent<PlayerCoins>();
    }

    private static void levelList(Transform canvas, MainMenu menu)
    {
        var card = UiBuilder.Panel(canvas, "models", Placement.At(Anchor.TopLeft, MARGIN, -TOP, LIST_WIDTH, BODY_HEIGHT)).Transform;
        var heading = UiBuilder.Label(card, "Text heading", "Models", Placement.At(Anchor.TopLeft, 40f, -28f, 400f, 56f), theme.TextTitle,
            alignment: Alignment.Left);
        heading.Wrap = false;
        localise(heading, "menu_models");
        var hint = UiBuilder.Label(card, "Text hint", "Finish a model to unlock the next", Placement.At(Anchor.TopRight, -40f, -38f, 520f, 40f),
            theme.TextCaption, theme.TextSecondary, Alignment.Right);
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        localise(hint, "menu_models_hint");

        // A plain sunken plate behind the scroll view, with the same rectangle but as a sibling,
        // so it stays still while the tiles move over it. The two placements must be changed
        // together. The size is 952 by 716, and its top lies 100 below the card's, clear of the
        // heading that ends at 84.
        var well = UiBuilder.Panel(card, "Image well", Placement.At(Anchor.Bottom, 0f, 24f, LIST_WIDTH - 48f, BODY_HEIGHT - 124f), theme.SurfaceSunken,
            theme.RadiusMedium, shadow: false);
        well.RaycastTarget = false;
        var scroll = gridScroll(card, "Scroll View level buttons", Placement.At(Anchor.Bottom, 0f, 24f, LIST_WIDTH - 48f, BODY_HEIGHT - 124f));
        var content = scroll.Content!.Transform;
        // Runs from 1 to the stage count inclusive, because a level number here is a stage key
        // value and not a list index. The "More models soon" tile is added after the loop so that
        // the grid puts it last, and it has no action.
        for (var level = 1; level <= MainMenu.stageCount; level++) levelButton(content, menu, level);
        var soon = UiBuilder.Button(content, MainMenu.COMING_SOON, "More models soon", Placement.Sized(LEVEL_CELL.X, LEVEL_CELL.Y), style: ButtonStyle.Ghost);
        soon.Interactable = false;
        var soonLabel = localise(soon, "menu_more_soon");
        soonLabel.FontSize = theme.TextCaption;
        soonLabel.Wrap = true;
        soonLabel.Balance = true;
        soonLabel.Color = theme.TextSecondary;
    }

    // A vertical scroll view whose content is a five-column grid growing with its buttons.
    private static ScrollView gridScroll(Transform parent, string name, Placement place)
    {
        // Transparent, but unlike the decorative images around it, it is not taken out of ray
        // hits, so a drag that starts between two tiles still has the scroll area under it.
        var area = UiBuilder.Element(parent, name, place).GameObject.AddComponent<Image>();
        area.Color = Color.Clear;
        var scroll = area.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var viewport = UiBuilder.Element(area.Transform, "Viewport", Placement.Fill);
        viewport.GameObject.AddComponent<RectMask>();
        // Made with no size of its own: the width stretches with the viewport and the height comes
        // from the grid, which fits the content to its rows. Without FitContent the height would
        // stay zero and there would be nothing to scroll.
        var content = UiBuilder.Element(viewport.Transform, "Content", new Placement(Anchor.StretchTop, Vector2.Zero, Vector2.Zero));
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = LEVEL_CELL;
        grid.CellSpacing = new Vector2(CELL_SPACING, 18f);
        // Five cells and four gaps take 5 * 172 + 4 * 16 = 924; with 20 of padding on the left
        // they end at 944 in a view 952 wide, leaving the 8 of GRID_RIGHT_ROOM. Three rows need 22
        // + 3 * 206 + 2 * 18 + 22 = 698 of the 716 high view, so the list starts to scroll with
        // its sixteenth tile.
        grid.Columns = 5;
        grid.Padding = new Padding(GRID_PADDING, GRID_PADDING, 22f, 22f);
        grid.FitContent = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Makes one tile of the list. It sets only the parts that never change, such as picture,
    /// number and name; the lock and the tick are built but switched off, to be shown according to
    /// the player's progress.
    /// </summary>
    private static void levelButton(Transform content, MainMenu menu, int level)
    {
        var stage = (MainMenu.StageKeys)level;
        // The object's name ends in two digits, so level 7 becomes the prefix and "07". The
        // invariant culture keeps the digits the same in every system language, which a lookup by
        // name depends on.
        var button = UiBuilder.Button(content, MainMenu.BUTTON_PREFIX + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "",
            Placement.Sized(LEVEL_CELL.X, LEVEL_CELL.Y), style: ButtonStyle.Secondary);
        // Every tile calls the same menu method, and the level stored with the call tells them
        // apart.
        button.OnClick.Calls.Add(PersistentCall.WithInt(menu, nameof(MainMenu.onSetLevel), level));
        var t = button.Transform;

        // The frame covers 10 to 130 from the tile's top, and the name below takes 66 up from 10
        // above the bottom of the 206 high tile, so it starts at exactly 130. A higher frame would
        // run into the name.
        var frame = UiBuilder.Panel(t, "Image frame", Placement.At(Anchor.Top, 0f, -10f, LEVEL_CELL.X - 20f, 120f), theme.SurfaceSunken, 12f, shadow: false);
        frame.RaycastTarget = false;
        var picture = UiBuilder.Image(frame.Transform, "Image picture", Placement.Inset(6f), MenuResources.modelPicture(stage));
        picture.RaycastTarget = false;
        var number = UiBuilder.Panel(t, "Image number", Placement.At(Anchor.TopLeft, 16f, -16f, 48f, 30f), theme.Backdrop.WithAlpha(0.8f), 15f, shadow: false);
        number.RaycastTarget = false;
        UiBuilder.Label(number.Transform, "Text number", level.ToString("00", System.Globalization.CultureInfo.InvariantCulture), Placement.Fill,
            20f, theme.TextSecondary).Wrap = false;
        // The number plate holds a label by now as well, so this relies on the button's own label,
        // created earlier with the button, being the first one found. Putting other labels ahead
        // of it would rename the wrong text.
        var name = button.GetComponentInChildren<Label>()!;
        name.Text = LocalisationTable.modelName(stage);
        localise(name, LocalisationKeys.model(stage));
        name.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 10f), new Vector2(LEVEL_CELL.X - 16f, 66f));
        name.FontSize = theme.TextCaption;
        name.Wrap = true;
        name.Balance = true;
        name.MinFontSize = 18f;
        name.LineSpacing = 0.95f;

        // Over the picture only: the name stays as readable as on an open tile.
        var locked = UiBuilder.Panel(frame.Transform, MainMenu.LOCKED_NAME, Placement.Fill, theme.Backdrop.WithAlpha(0.6f), 12f, shadow: false);
        // A press on a locked tile must still reach the button beneath, so that the menu hears of
        // it; the cover only dims the picture.
        locked.RaycastTarget = false;
        MenuWidgets.padlock(locked.Transform, "Image padlock", Placement.At(Anchor.Center, 0f, 0f, 40f, 52f), theme.TextPrimary.WithAlpha(0.85f));
        locked.GameObject.SetActive(false);

        MenuWidgets.tick(t, MainMenu.COMPLETE, Placement.At(Anchor.TopRight, -12f, -12f, 38f, 38f)).GameObject.SetActive(false);

        MenuWidgets.selectionBorder(t);
    }

    private static void modelCard(Transform detail)
    {
        // The height is what the other two blocks and the gaps leave: 840 - 208 - 112 - 2 * 20 =
        // 480. Taking off the 270 high picture area gives 210, the value of MODEL_FOOT, so that
        // constant has to follow when the picture area's height changes here.
        var card = UiBuilder.Panel(detail, "model", Placement.At(Anchor.Top, 0f, 0f, DETAIL_WIDTH,
            BODY_HEIGHT - ENVIRONMENT_HEIGHT - PLAY_HEIGHT - 2f * DETAIL_GAP)).Transform;
        var well = UiBuilder.Panel(card, "Image stage", Placement.At(Anchor.Top, 0f, -24f, DETAIL_WIDTH - 48f, 270f), theme.SurfaceSunken,
            theme.RadiusMedium, shadow: false);
        well.RaycastTarget = false;
        var spot = UiBuilder.Image(well.Transform, "Image spotlight", Placement.Fill, Resources.LoadTexture(MenuResources.SPOTLIGHT),
            theme.Primary.WithAlpha(0.35f), preserveAspect: false);
        spot.CornerRadius = theme.RadiusMedium;
        spot.RaycastTarget = false;
        var picture = UiBuilder.Image(well.Transform, MainMenu.MODEL_IMAGE, Placement.Inset(16f));
        picture.RaycastTarget = false;
        // The pictures are stored from index 0 while stage keys start at 1, so the picture of
        // stage key 5 is at index 4.
        picture.GameObject.AddComponent<ImageList>().sprites =
            Enumerable.Range(1, MainMenu.stageCount).Select(v => MenuResources.modelPicture((MainMenu.StageKeys)v)).ToArray();

        var name = UiBuilder.Label(card, MainMenu.MODEL_NAME, "", Placement.At(Anchor.BottomLeft, 32f, 110f, 460f, 60f), theme.TextTitle,
            alignment: Alignment.Left);
        name.Wrap = false;
        name.ShrinkToFit = true;
        // The menu names the selected model's key; the label follows the language from there.
        name.GameObject.AddComponent<Localisable>();
        var parts = UiBuilder.Panel(card, "parts", Placement.At(Anchor.BottomRight, -28f, 108f, 196f, 64f), theme.Primary.WithAlpha(0.16f), 32f, shadow: false);
        parts.RaycastTarget = false;
        // Found by the path "parts/Text count", so both object names must stay as they are; a
        // lookup with a changed name gives null and the count stays empty.
        var count = UiBuilder.Label(parts.Transform, "Text count", "", Placement.Inset(8f), theme.TextTitle, theme.TextPrimary);
        count.Wrap = false;
        count.ShrinkToFit = true;

        var modes = UiBuilder.Row(card, "modes", Placement.At(Anchor.BottomLeft, 32f, 24f, DETAIL_WIDTH - 64f, 64f), spacing: 16f);
        modeChip(modes.Transform, "easy", MainMenu.TICK_EASY, MainMenu.TEXT_EASY, "Easy", "mode_easy");
        modeChip(modes.Transform, "hard", MainMenu.TICK_HARD, MainMenu.TEXT_HARD, "Hard", "mode_hard");
    }

    private static void modeChip(Transform row, string name, string tickName, string textName, string text, string key)
    {
        var chip = UiBuilder.Panel(row, "Chip " + name, Placement.Sized(240f, 64f), theme.SurfaceRaised, 32f, shadow: false);
        chip.RaycastTarget = false;
        // The ring has the same rectangle as the tick that follows and is drawn under it, so a
        // mode not yet completed shows an empty circle once its tick is hidden.
        var ring = UiBuilder.Image(chip.Transform, "Image ring", Placement.At(Anchor.Left, 14f, 0f, 38f, 38f), color: theme.Outline.WithAlpha(0.5f));
        ring.CornerRadius = 19f;
        ring.OutlineWidth = 3f;
        ring.RaycastTarget = false;
        MenuWidgets.tick(chip.Transform, tickName, Placement.At(Anchor.Left, 14f, 0f, 38f, 38f));
        var label = UiBuilder.Label(chip.Transform, textName, text, Placement.At(Anchor.Left, 64f, 0f, 160f, 44f), theme.TextBody, alignment: Alignment.Left);
        label.Wrap = false;
        label.ShrinkToFit = true;
        localise(label, key);
    }

    private static void environmentCard(Transform detail, MainMenu menu)
    {
        var card = UiBuilder.Panel(detail, "environment", Placement.At(Anchor.Bottom, 0f, PLAY_HEIGHT + DETAIL_GAP, DETAIL_WIDTH, ENVIRONMENT_HEIGHT))
            .Transform;
        var heading = UiBuilder.Label(card, "Text heading", "Where to build", Placement.At(Anchor.TopLeft, 32f, -12f, 400f, 32f), theme.TextCaption,
            theme.TextSecondary, Alignment.Left);
        heading.Wrap = false;
        localise(heading, "menu_where");

        // This padding lets the first and the last picture reach the middle of the view: (560 -
        // 170.67) / 2 = 194.67 on each side. Without it, the first picture would rest at the left
        // edge and could not be centred.
        var padding = (CAROUSEL_WIDTH - ENTRY_WIDTH) / 2f;
        var scroll = UiBuilder.ScrollView(card, MainMenu.ENVIRONMENTS, Placement.At(Anchor.Bottom, 0f, 10f, CAROUSEL_WIDTH, 144f), vertical: false,
            spacing: ENTRY_SPACING, padding: new Padding(padding, padding, 8f, 8f));
        var content = scroll.Content!.Transform;
        for (var i = 0; i < MenuResources.environmentNames.Count; i++) environmentEntry(content, i);

        // One segment is a picture and the gap after it, 170.67 + 24 = 194.67, the distance the
        // content travels from one centred picture to the next. Segment count and size must match
        // the entries made above, or the snap would stop between pictures.
        var snap = scroll.GameObject.AddComponent<DragSnap>();
        snap.direction = DragSnap.Direction.Horiz;
        snap.segments = MenuResources.environmentNames.Count;
        snap.segmentSize = ENTRY_WIDTH + ENTRY_SPACING;
        // The snap component gets its drags from this trigger: one call while the pointer moves
        // and one when it lets go. Both are needed, since the end of the drag is reported only
        // through the second.
        var trigger = scroll.GameObject.AddComponent<PointerTrigger>();
        trigger.Add(PointerEventKind.Drag, new PersistentCall(snap, nameof(DragSnap.onDrag)));
        trigger.Add(PointerEventKind.EndDrag, new PersistentCall(snap, nameof(DragSnap.onDragEnd)));

        arrow(card, "Button previous", "‹", Anchor.BottomLeft, 24f, menu, nameof(MainMenu.onDecrementIndex));
        arrow(card, "Button next", "›", Anchor.BottomRight, -24f, menu, nameof(MainMenu.onIncrementIndex));
    }

    private static void environmentEntry(Transform content, int i)
    {
        // The index starts at 0 and picks three things at once: the picture by its resource name,
        // the English name from the list and the translation key. Reordering the environments
        // means changing all three alike, and a stored selection, being an index too, would then
        // point at another place.
        var entry = UiBuilder.Image(content, "Environment " + i, Placement.Sized(ENTRY_WIDTH, ENTRY_HEIGHT), Resources.LoadTexture(MenuResources.ENVIRONMENT_PICTURES + i),
            preserveAspect: false);
        entry.CornerRadius = 14f;
        entry.ShadowSize = 12f;
        entry.ShadowColor = theme.Shadow;
        var caption = UiBuilder.Panel(entry.Transform, "Image caption", Placement.At(Anchor.StretchBottom, 0f, 0f, 0f, 34f), theme.Backdrop.WithAlpha(0.7f),
            0f, shadow: false);
        caption.RaycastTarget = false;
        var name = UiBuilder.Label(caption.Transform, "Text name", MenuResources.environmentNames[i], Placement.Fill, 20f);
        name.Wrap = false;
        name.ShrinkToFit = true;
        localise(name, "environment_" + i);
        // Reaches 6 beyond the picture on each side, and its corner radius of 20 is the picture's
        // 14 plus those 6, so the curves run parallel. The gap of 24 between entries leaves 12
        // free even between two bordered neighbours.
        var border = UiBuilder.Image(entry.Transform, MainMenu.BORDER, Placement.Inset(-6f), color: theme.Accent);
        border.CornerRadius = 20f;
        border.OutlineWidth = 4f;
        border.RaycastTarget = false;
    }

    private static void arrow(Transform card, string name, string glyph, Anchor anchor, float x, MainMenu menu, string method)
    {
        // With 34 below it and a height of 96, the arrow's middle is at 82, the same as the
        // carousel's (10 + 144 / 2). A sideways offset of 24 puts it in the 100 wide strip beside
        // the carousel, with 12 to spare.
        var button = MenuWidgets.button(card, name, glyph, Placement.At(anchor, x, 34f, 64f, 96f), menu, method, ButtonStyle.Secondary);
        button.GetComponentInChildren<Label>()!.FontSize = theme.TextHeadline;
    }

    private static PlayerCoinsUnlockLevel unlockDialog(Transform canvas)
    {
        var (overlay, card) = MenuWidgets.dialog(canvas, "unlock panel", 820f, 440f);
        // Sits on the overlay and not on the card, because the component opens and closes its own
        // object; this way the whole dialog goes with it.
        var dialog = overlay.AddComponent<PlayerCoinsUnlockLevel>();
        MenuWidgets.padlock(card, "Image padlock", Placement.At(Anchor.Top, 0f, -40f, 56f, 72f), theme.Accent);
        var question = UiBuilder.Label(card, "Text question", "", Placement.At(Anchor.Top, 0f, -130f, 740f, 64f), theme.TextTitle);
        question.Wrap = false;
        question.ShrinkToFit = true;
        var price = UiBuilder.Row(card, "price", Placement.At(Anchor.Top, 0f, -210f, 740f, 60f), spacing: 12f);
        price.ChildAlignment = Alignment.Center;
        var forLabel = UiBuilder.Label(price.Transform, "Text price", "for", Placement.Sized(120f, 60f), theme.TextBody, theme.TextSecondary, Alignment.Right);
        forLabel.Wrap = false;
        forLabel.ShrinkToFit = true;
        localise(forLabel, "menu_unlock_for");
        MenuWidgets.coin(price.Transform, "Image coin", Placement.Sized(48f, 48f));
        var cost = UiBuilder.Label(price.Transform, "Text cost", "1", Placement.Sized(120f, 60f), theme.TextTitle, theme.Accent, Alignment.Left);
        cost.Wrap = false;
        var answers = UiBuilder.Row(card, "answers", Placement.At(Anchor.Bottom, 0f, 40f, 740f, theme.ButtonHeight), spacing: 24f);
        answers.ChildAlignment = Alignment.Center;
        localise(MenuWidgets.button(answers.Transform, "Button unlock", "Unlock", Placement.Sized(300f, theme.ButtonHeight), dialog,
            nameof(PlayerCoinsUnlockLevel.onUseCoinPress), ButtonStyle.Accent), "menu_unlock");
        localise(MenuWidgets.button(answers.Transform, "Button cancel", "Not now", Placement.Sized(300f, theme.ButtonHeight), dialog,
            nameof(PlayerCoinsUnlockLevel.close), ButtonStyle.Ghost), "name_close");
        // The dialog skips a label that is null without any message, so leaving out one of these
        // lines would show an empty question or the placeholder cost of "1" while the payment
        // still worked.
        dialog.levelLabel = question;
        dialog.coinLabel = cost;
        return dialog;
    }

    private static void loadingPanel(Transform canvas, AssetBundleLoader loader)
    {
        var (overlay, card) = MenuWidgets.dialog(canvas, "loading panel", 760f, 430f);
        localise(MenuWidgets.title(card, "Text title", "Getting the model", -44f, 680f), "menu_loading_title");
        var detail = UiBuilder.Label(card, "Text detail", "It is kept on this device, so this happens only once.", Placement.At(Anchor.Top, 0f, -112f, 680f, 40f),
            theme.TextBody, theme.TextSecondary);
        detail.ShrinkToFit = true;
        localise(detail, "menu_loading_detail");
        loader.loadingBar = UiBuilder.ProgressBar(card, "Image bar", Placement.At(Anchor.Top, 0f, -190f, 620f, 22f));
        var percent = UiBuilder.Label(card, "Text percent", "0%", Placement.At(Anchor.Top, 0f, -222f, 620f, 56f), theme.TextTitle);
        percent.Wrap = false;
        loader.loadingText = percent;
        // Cancel only tells the loader to drop its request; nothing here hides the panel, which
        // the loader receives as its loadingUI just below.
        localise(MenuWidgets.button(card, "Button cancel", "Cancel", Placement.At(Anchor.Bottom, 0f, 36f, 280f, theme.ButtonHeight), loader,
            nameof(AssetBundleLoader.disposeRequest), ButtonStyle.Ghost), "menu_cancel");
        loader.loadingUI = overlay;
    }

    private static void errorPanel(Transform canvas, AssetBundleLoader loader, MainMenu menu)
    {
        var (overlay, card) = MenuWidgets.dialog(canvas, "error panel", 860f, 460f);
        MenuWidgets.glyphDisc(card, "Image alert", "!", Placement.At(Anchor.Top, 0f, -36f, 76f, 76f), theme.Danger, theme.TextPrimary);
        localise(MenuWidgets.title(card, "Text title", "The model could not be loaded", -128f, 780f), "menu_error_title");
        // Starts empty and is not assigned to the loader; it only bears the name in the loader's
        // ERROR_TEXT constant. Messages vary in length, so the text may shrink to 18 to stay
        // within 760 by 100.
        var content = UiBuilder.Label(card, AssetBundleLoader.ERROR_TEXT, "", Placement.At(Anchor.Top, 0f, -200f, 760f, 100f), theme.TextBody,
            theme.TextSecondary);
        content.ShrinkToFit = true;
        content.MinFontSize = 18f;
        var answers = UiBuilder.Row(card, "answers", Placement.At(Anchor.Bottom, 0f, 36f, 780f, theme.ButtonHeight), spacing: 24f);
        answers.ChildAlignment = Alignment.Center;
        var retry = MenuWidgets.button(answers.Transform, "Button retry", "Try again", Placement.Sized(300f, theme.ButtonHeight), loader,
            nameof(AssetBundleLoader.closeError));
        localise(retry, "menu_retry");
        // Added behind the closeError call the button was created with. The old error is closed
        // first and then the load starts again; the other way round, closing could wipe out an
        // error that the new attempt had just raised.
        retry.OnClick.Calls.Add(new PersistentCall(menu, nameof(MainMenu.loadScene)));
        localise(MenuWidgets.button(answers.Transform, "Button close", "Close", Placement.Sized(300f, theme.ButtonHeight), loader,
            nameof(AssetBundleLoader.closeError), ButtonStyle.Ghost), "menu_close");
        loader.errorPanel = overlay;
    }

    private static GameObject updatePanel(Transform canvas, VersionManager version)
    {
        var (overlay, card) = MenuWidgets.dialog(canvas, "update panel", 820f, 400f);
        // The toggle controls the overlay it sits on, which is enough here because only the Later
        // button uses it, and that button can be pressed only while the panel is visible.
        var toggle = overlay.AddComponent<PanelToggle>();
        toggle.panel = overlay;
        MenuWidgets.glyphDisc(card, "Image new", "★", Placement.At(Anchor.Top, 0f, -36f, 76f, 76f), theme.Primary, theme.TextPrimary);
        localise(MenuWidgets.title(card, "Text title", "A new version is available", -128f, 740f), "menu_update_title");
        var detail = UiBuilder.Label(card, "Text detail", "Update to get the newest models and fixes.", Placement.At(Anchor.Top, 0f, -196f, 740f, 40f),
            theme.TextBody, theme.TextSecondary);
        detail.ShrinkToFit = true;
        localise(detail, "menu_update_detail");
        var answers = UiBuilder.Row(card, "answers", Placement.At(Anchor.Bottom, 0f, 36f, 740f, theme.ButtonHeight), spacing: 24f);
        answers.ChildAlignment = Alignment.Center;
        localise(MenuWidgets.button(answers.Transform, "Button update", "Update", Placement.Sized(300f, theme.ButtonHeight), version,
            nameof(VersionManager.openStore)), "menu_update");
        localise(MenuWidgets.button(answers.Transform, "Button later", "Later", Placement.Sized(300f, theme.ButtonHeight), toggle, nameof(PanelToggle.close),
            ButtonStyle.Ghost), "menu_later");
        return overlay;
    }

    private static void developerPanel(Transform canvas, MainMenu menu, AssetBundleLoader loader, DeveloperTools tools)
    {
        var panel = UiBuilder.Panel(canvas, "developer panel", Placement.At(Anchor.Right, -MARGIN, 0f, 440f, 700f), theme.SurfaceRaised, theme.RadiusLarge);
        // Placed on the canvas and not on the panel: the panel starts inactive, and a component on
        // it would get no updates and so never notice F12.
        var toggle = canvas.GameObject.AddComponent<PanelToggle>();
        toggle.panel = panel.GameObject;
        toggle.hotKey = Key.F12;
        UiBuilder.Label(panel.Transform, "Text title", "Developer", Placement.At(Anchor.TopLeft, 32f, -24f, 260f, 56f), theme.TextTitle, alignment: Alignment.Left)
            .Wrap = false;
        UiBuilder.Label(panel.Transform, "Text hint", "F12", Placement.At(Anchor.TopRight, -32f, -34f, 100f, 36f), theme.TextCaption, theme.TextSecondary,
            Alignment.Right).Wrap = false;
        // The children are stretched to the column, which is why the buttons below give a width of
        // 0. Six buttons of 76 with five gaps of 14 take 526 of the 570 available; a seventh would
        // need 616 and so a higher column.
        var column = UiBuilder.Column(panel.Transform, "buttons", Placement.At(Anchor.Top, 0f, -104f, 376f, 570f), spacing: 14f);
        column.StretchChildren = true;
        var height = 76f;
        MenuWidgets.button(column.Transform, "Button unlock all", "Unlock all", Placement.Sized(0f, height), menu, nameof(MainMenu.unlockAllKeys),
            ButtonStyle.Secondary);
        MenuWidgets.button(column.Transform, "Button delete save index", "Forget save index", Placement.Sized(0f, height), menu, nameof(MainMenu.deleteKeys),
            ButtonStyle.Secondary);
        MenuWidgets.button(column.Transform, "Button add coin", "Add a coin", Placement.Sized(0f, height), tools, nameof(DeveloperTools.addCoin),
            ButtonStyle.Secondary);
        MenuWidgets.button(column.Transform, "Button unload assets", "Unload bundles", Placement.Sized(0f, height), loader,
            nameof(AssetBundleLoader.unloadAssets), ButtonStyle.Secondary);
        MenuWidgets.button(column.Transform, "Button delete all settings", "Delete all settings", Placement.Sized(0f, height), menu,
            nameof(MainMenu.deletAllSettings), ButtonStyle.Danger);
        MenuWidgets.button(column.Transform, "Button reload", "Reload menu", Placement.Sized(0f, height), tools, nameof(DeveloperTools.reloadMenu));
        panel.GameObject.SetActive(false);
    }
}
