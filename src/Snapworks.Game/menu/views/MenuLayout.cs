using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Fits the menu's blocks to its canvas, whose size in units follows the window's shape and the player's
/// interface scale: from 1280x720 units (150 % on a 1920x1080 window) to well over 1920x1080 (80 %). The
/// header's buttons keep to the right and the title gives way to them; the model list takes the width the
/// selected model's column leaves, in as many columns of tiles as fit; that column shrinks a little when the
/// list would drop below two columns, and its model picture gives up height first when the canvas is short.
/// On a short canvas the subtitle gives its row to the body.
/// </summary>
public class MenuLayout : Component, ILayoutRule
{
    public const float GAP = 32f;
    public const float COMPACT_MARGIN = 32f;
    public const float COMPACT_TOP = 144f;
    public const float SHORT_HEIGHT = 900f;
    public const float NARROW_WIDTH = 1600f;
    /// <summary>The list at its narrowest: two columns of tiles.</summary>
    public const float MIN_LIST_WIDTH = 448f;
    private const float HEADER_BUTTONS = 236f + 24f + 220f + 24f + 180f;
    private const float TITLE_X = 112f;
    private const float SUBTITLE_MIN = 480f;
    private const float HINT_MIN = 320f;
    private const float HEADING_WIDTH = 400f;
    private const float PICTURE_MIN = 60f;

    public void ArrangeLayout()
    {
        var canvas = Transform;
        var size = GetComponent<RectTransform>()!.Rect.Size;
        var low = size.Y < SHORT_HEIGHT;
        var margin = low || size.X < NARROW_WIDTH ? COMPACT_MARGIN : MainMenuScene.MARGIN;
        var top = low ? COMPACT_TOP : MainMenuScene.TOP;

        // The header: coins, settings and quit from the right; the title and subtitle up to them.
        var buttonsY = low ? -36f : -52f;
        place(canvas, "Coins", new Vector2(-margin, buttonsY));
        place(canvas, "Button settings", new Vector2(-margin - 260f, buttonsY));
        place(canvas, MenuQuit.BUTTON, new Vector2(-margin - 504f, buttonsY));
        place(canvas, "Image logo", new Vector2(margin, -48f));
        var free = size.X - margin - HEADER_BUTTONS - 24f;
        place(canvas, "Text title", new Vector2(margin + TITLE_X, -32f), width: Math.Min(700f, free - margin - TITLE_X));
        var subtitleWidth = Math.Min(980f, free - margin - TITLE_X - 2f);
        if (find(canvas, "Text subtitle") is { } subtitle)
        {
            subtitle.GameObject.SetActive(!low && subtitleWidth >= SUBTITLE_MIN);
            place(canvas, "Text subtitle", new Vector2(margin + TITLE_X + 2f, -116f), width: subtitleWidth);
        }

        // The body: the list, then the selected model's column.
        var body = size.Y - top - margin;
        var detailScale = Math.Clamp((size.X - 2f * margin - GAP - MIN_LIST_WIDTH) / MainMenuScene.DETAIL_WIDTH, 0.1f, 1f);
        var listWidth = size.X - 2f * margin - GAP - MainMenuScene.DETAIL_WIDTH * detailScale;
        if (find(canvas, "models") is { } list)
        {
            place(canvas, "models", new Vector2(margin, -top), new Vector2(listWidth, body));
            var inner = new Vector2(listWidth - 48f, body - 124f);
            place(list, "Image well", new Vector2(0f, 24f), inner);
            place(list, "Scroll View level buttons", new Vector2(0f, 24f), inner);
            var heading = Math.Min(HEADING_WIDTH, listWidth - 80f);
            place(list, "Text heading", new Vector2(40f, -28f), width: heading);
            var hintWidth = Math.Min(520f, listWidth - 80f - 200f - 16f);
            if (find(list, "Text hint") is { } hint)
            {
                hint.GameObject.SetActive(hintWidth >= HINT_MIN);
                place(list, "Text hint", new Vector2(-40f, -38f), width: hintWidth);
            }
            var grid = find(list, "Scroll View level buttons/Viewport/Content")?.GameObject.GetComponent<GridLayout>();
            if (grid != null)
                grid.Columns = Math.Max(1, (int)((inner.X - MainMenuScene.GRID_PADDING - MainMenuScene.GRID_RIGHT_ROOM + MainMenuScene.CELL_SPACING + 0.5f)
                    / (MainMenuScene.LEVEL_CELL.X + MainMenuScene.CELL_SPACING)));
        }
        if (find(canvas, "selected model") is { } detail)
        {
            var height = body / detailScale;
            place(canvas, "selected model", new Vector2(-margin, -top), new Vector2(MainMenuScene.DETAIL_WIDTH, height));
            var scale = new Vector3(detailScale, detailScale, 1f);
            if (detail.LocalScale != scale) detail.LocalScale = scale;
            var card = height - MainMenuScene.ENVIRONMENT_HEIGHT - MainMenuScene.PLAY_HEIGHT - 2f * MainMenuScene.DETAIL_GAP;
            place(detail, "model", Vector2.Zero, new Vector2(MainMenuScene.DETAIL_WIDTH, card));
            var picture = card - MainMenuScene.MODEL_FOOT;
            if (find(detail, "model/Image stage") is { } stage)
            {
                stage.GameObject.SetActive(picture >= PICTURE_MIN);
                place(detail, "model/Image stage", new Vector2(0f, -24f), new Vector2(MainMenuScene.DETAIL_WIDTH - 48f, Math.Max(picture, 0f)));
            }
        }
    }

    private static Transform? find(Transform parent, string path) => parent.Find(path);

    /// <summary>Sets the element's offset from its anchor and, when given, its size or its width.</summary>
    private static void place(Transform parent, string path, Vector2 position, Vector2? size = null, float? width = null)
    {
        var rect = parent.Find(path)?.GameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        var wanted = size ?? (width is { } w ? rect.SizeDelta with { X = Math.Max(w, 0f) } : rect.SizeDelta);
        if (rect.SizeDelta != wanted) rect.SizeDelta = wanted;
    }
}
