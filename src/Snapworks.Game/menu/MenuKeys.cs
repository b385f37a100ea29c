using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The menu's keys. Tab moves the focus, shown by a ring, between the model list, the environment carousel and
/// the header's and the selected model's buttons (Shift+Tab back). In the list the arrows move the selection
/// through the open models, a row up or down or one along, scrolling it into view; in the carousel Left and Right
/// step it. Enter plays, or presses the focused button. Escape asks whether to quit the game.
/// </summary>
public class MenuKeys : KeyboardControl
{
    public const string FOCUS_RING = FocusRing.NAME;
    private const string GRID = "Canvas/models/Scroll View level buttons/Viewport/Content";

    /// <summary>What Tab steps through, in order: the list, the carousel, then buttons by path under "Canvas".</summary>
    public static readonly string[] FOCUS_ORDER =
    [
        "models", "selected model/environment", "selected model/Button play", MenuQuit.BUTTON, "Button settings",
    ];

    public int focus;
    private Image? ring;

    protected override void onKeys()
    {
        var menu = GetComponent<MainMenu>();
        if (menu == null) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            press("Canvas/" + MenuQuit.BUTTON);
            return;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            focus = (focus + (shift ? FOCUS_ORDER.Length - 1 : 1)) % FOCUS_ORDER.Length;
            showRing();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            press("Canvas/" + (focus >= 2 ? FOCUS_ORDER[focus] : "selected model/Button play"));
            return;
        }
        if (focus == 0) listKeys(menu);
        else if (focus == 1)
        {
            if (Input.GetKeyDown(Key.Left)) menu.onDecrementIndex();
            else if (Input.GetKeyDown(Key.Right)) menu.onIncrementIndex();
            else return;
            showRing();
        }
    }

    private void listKeys(MainMenu menu)
    {
        var columns = gridColumns;
        var step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1
            : Input.GetKeyDown(Key.Down) ? columns : Input.GetKeyDown(Key.Up) ? -columns : 0;
        if (step == 0) return;
        // The nearest open model that way; locked ones are passed over (a click on one offers its unlock).
        for (var level = menu.lvlIndex + 1 + step; level >= 1 && level <= MainMenu.stageCount; level += Math.Sign(step))
        {
            if (menu.checkLevelIsLocked(level)) continue;
            menu.onSetLevel(level);
            scrollIntoView(level);
            break;
        }
        showRing();
    }

    /// <summary>The list's columns as the layout has them for this window and interface scale.</summary>
    private static int gridColumns => Math.Max(1, GameObject.Find(GRID)?.GetComponent<GridLayout>()?.Columns ?? 5);

    private static void scrollIntoView(int level)
    {
        var scroll = GameObject.Find("Canvas/models/Scroll View level buttons")?.GetComponent<ScrollView>();
        var rows = (MainMenu.stageCount + gridColumns) / gridColumns;
        if (scroll == null || rows <= 1) return;
        var row = (level - 1) / gridColumns;
        scroll.VerticalPosition = Math.Clamp(1f - row / (float)(rows - 1), 0f, 1f);
    }

    /// <summary>The ring around the focused block, drawn from the first key that moves the focus.</summary>
    private void showRing()
    {
        var target = GameObject.Find("Canvas/" + FOCUS_ORDER[focus]);
        if (target == null) return;
        ring = FocusRing.show(ring, target.Transform);
    }
}
