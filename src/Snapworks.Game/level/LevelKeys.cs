using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The level's keys. On the title view: 1, 2 and 3 choose easy, hard and the challenge, Escape goes back to the
/// menu. In the game view: Escape asks whether to quit, Tab switches between adding and removing parts, Ctrl+Z
/// undoes the last placement and Ctrl+Y (or Ctrl+Shift+Z) redoes it. In both:
/// the arrows turn and tilt the model, + and - zoom, Home puts the camera back, F1 or ? opens the help, P opens photo
/// mode (on the title view and the finished model). Each key presses the button a player would click, so it does
/// exactly what the click does. In photo mode the keys are its own (<see cref="PhotoMode.onKeys"/>).
/// </summary>
public class LevelKeys : KeyboardControl
{
    /// <summary>Degrees a second the arrows turn the model.</summary>
    public const float TURN_SPEED = 90f;

    /// <summary>The zoom factor of one press of + or -.</summary>
    public const float ZOOM_STEP = 1.15f;

    protected override void onKeys()
    {
        if (GetComponent<PhotoMode>() is { isActive: true } photo)
        {
            photo.onKeys(shift);
            return;
        }
        var title = isOpen(TitleScreen.TITLE_VIEW_PATH);
        var game = isOpen(TitleScreen.GAME_VIEW_PATH);
        if (Input.GetKeyDown(Key.F1) || (shift && Input.GetKeyDown(Key.Slash)))
        {
            GetComponent<TitleScreen>()?.showHelp();
            return;
        }
        if (Input.GetKeyDown(Key.P) && (press(TitleScreen.TITLE_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME)
                || press(TitleScreen.GAME_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME)))
            return;
        if (title) titleKeys();
        else if (game) gameKeys();
        if (title || game) cameraKeys();
    }

    private static void titleKeys()
    {
        const string view = TitleScreen.TITLE_VIEW_PATH + "/";
        if (Input.GetKeyDown(Key.Digit1)) press(view + "Button easy");
        else if (Input.GetKeyDown(Key.Digit2)) press(view + "Button hard");
        else if (Input.GetKeyDown(Key.Digit3)) press(view + "Button challenge");
        else if (Input.GetKeyDown(Key.Escape)) press(view + "Button main menu");
    }

    private void gameKeys()
    {
        const string view = TitleScreen.GAME_VIEW_PATH + "/";
        if (control && (Input.GetKeyDown(Key.Y) || (shift && Input.GetKeyDown(Key.Z)))) press(view + "Button redo");
        else if (control && Input.GetKeyDown(Key.Z)) press(view + "Button undo");
        else if (Input.GetKeyDown(Key.Escape)) press(view + "Button quit");
        else if (Input.GetKeyDown(Key.H)) press(view + "Button hint");
        else if (Input.GetKeyDown(Key.Tab))
            press(view + (GetComponent<DragManager>()?.mode == DragManager.Mode.Remove ? "Button add" : "Button remove"));
    }

    private static void cameraKeys()
    {
        var camera = CameraGestures.instance;
        if (camera == null) return;
        var step = TURN_SPEED * Time.DeltaTime;
        var yaw = (Input.GetKey(Key.Right) ? step : 0f) - (Input.GetKey(Key.Left) ? step : 0f);
        var tilt = (Input.GetKey(Key.Up) ? step : 0f) - (Input.GetKey(Key.Down) ? step : 0f);
        if (yaw != 0f || tilt != 0f) camera.turn(yaw, tilt);
        if (Input.GetKeyDown(Key.Equal) || Input.GetKeyDown(Key.KeypadAdd)) camera.zoomBy(ZOOM_STEP);
        if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract)) camera.zoomBy(1f / ZOOM_STEP);
        if (Input.GetKeyDown(Key.Home)) camera.resetChildVectors();
    }
}
