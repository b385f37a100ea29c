using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// Photo mode on the test level, through the real pointer and keys: what it hides and frees, how it ends, and the
/// photo the shutter asks for, written by the game once the host hands over the pixels (the window's part, drawing
/// them, is tested in the window).
/// </summary>
public sealed class PhotoModeTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly LevelScene _level;
    private readonly string _pictures;

    public PhotoModeTests(ReplyStub stub)
    {
        _level = new LevelScene(stub);
        _pictures = Path.Combine(_level.Host.DataFolder, "my pictures");
        Photo.picturesFolder = _pictures;
    }

    public void Dispose() => _level.Dispose();

    private PhotoMode Photo => _level.Core.GetComponent<PhotoMode>()!;

    private void Tap(Key key)
    {
        _level.Host.Input.PressKey(key);
        _level.Host.Step();
        _level.Host.Input.ReleaseKey(key);
        _level.Host.Step();
    }

    // The PNG is written on another thread: frames go on, with real time for it, until it has been written or failed.
    private void AwaitWritten()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Photo.photosPending > 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The photo was not written within 20 s.");
            Thread.Sleep(1);
            _level.Host.Step();
        }
    }

    private static bool LevelInterfaceDrawn => GameObject.Find(TitleScreen.CANVAS)!.GetComponent<Canvas>()!.Enabled;

    private static bool BarShown => GameObject.Find(PhotoMode.BAR_PATH) != null;

    private static Transform Turn => GameObject.Find(CameraGestures.ORBIT_CHILD_NAME)!.Transform;

    // A left drag across the middle of the screen, where the model stands.
    private void DragAcross() => _level.Host.MouseDrag(new MouseState(new Vector2(500f, 400f), Left: true), new Vector2(700f, 420f));

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("Done")]
    public void From_the_title_view_P_hides_the_interface_frees_the_camera_and_each_way_out_puts_both_back(string wayOut)
    {
        var yaw = Turn.LocalEulerAngles.Y;
        Tap(Key.P);
        Assert.True(Photo.isActive);
        Assert.False(LevelInterfaceDrawn);
        Assert.True(BarShown);

        // The title view's keys are photo mode's now, and a drag turns the model.
        Tap(Key.Digit1);
        Assert.Empty(_level.Events);
        DragAcross();
        Assert.NotEqual(yaw, Turn.LocalEulerAngles.Y);

        if (wayOut == "Done") _level.Click(PhotoMode.BAR_PATH + "/Button leave");
        else Tap(wayOut == "P" ? Key.P : Key.Escape);
        Assert.False(Photo.isActive);
        Assert.True(LevelInterfaceDrawn);
        Assert.False(BarShown);
        // The title view is a fixed picture again.
        Assert.Equal(yaw, Turn.LocalEulerAngles.Y);
        Assert.False(CameraGestures.instance!.Enabled);
        Tap(Key.Digit1);
        Assert.Equal(["easy"], _level.Events);
    }

    [Fact]
    public void After_photo_mode_the_puzzle_answers_as_before()
    {
        Tap(Key.P);
        Tap(Key.P);
        _level.Enter(TitleScreen.GameMode.Hard);
        _level.Place("chassis");
        _level.Host.ClearLog();
        _level.Click("Canvas/game view/Button hint");
        Assert.True(_level.Host.LogContains("hint: "), "the hint button did nothing");
        Assert.Contains(GameObject.Find(CameraGestures.ORBIT_NAME)!.GetComponentsInChildren<SnapID>(), s => s.GetComponent<HintGlow>() != null);
    }

    [Fact]
    public void The_keyboard_turns_pans_and_zooms_the_view_in_photo_mode()
    {
        _level.Click(TitleScreen.TITLE_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME);
        Assert.True(Photo.isActive);
        var orbit = GameObject.Find(CameraGestures.ORBIT_NAME)!.Transform;
        var (yaw, pan, zoom) = (Turn.LocalEulerAngles.Y, Turn.LocalPosition, orbit.LocalScale.X);

        _level.Host.Input.PressKey(Key.Left);
        _level.Host.StepSeconds(0.5);
        _level.Host.Input.ReleaseKey(Key.Left);
        _level.Host.Step();
        Assert.Equal(yaw + LevelKeys.TURN_SPEED * 0.5f, Turn.LocalEulerAngles.Y, 0);

        _level.Host.Input.PressKey(Key.LeftShift);
        _level.Host.Input.PressKey(Key.Up);
        _level.Host.StepSeconds(0.25);
        _level.Host.Input.ReleaseKey(Key.Up);
        _level.Host.Input.ReleaseKey(Key.LeftShift);
        _level.Host.Step();
        Assert.NotEqual(pan, Turn.LocalPosition);
        Assert.Equal(yaw + LevelKeys.TURN_SPEED * 0.5f, Turn.LocalEulerAngles.Y, 0);

        Tap(Key.Equal);
        Assert.Equal(zoom * LevelKeys.ZOOM_STEP, orbit.LocalScale.X, 3);
        Tap(Key.Home);
        Assert.Equal((yaw, pan, 1f), (Turn.LocalEulerAngles.Y, Turn.LocalPosition, orbit.LocalScale.X));
    }

    [Fact]
    public void The_shutter_writes_the_views_pixels_as_a_png_named_by_model_and_time_and_the_toast_names_it()
    {
        Tap(Key.P);
        _level.Click(PhotoMode.BAR_PATH + "/Button shutter");
        Assert.True(_level.Host.World.Rendering.TryTakePhotoRequest(out var request));
        Assert.Equal(1, request.Scale);
        var pixels = new Texture(4, 2, [.. Enumerable.Range(0, 32).Select(i => (byte)(i * 7))]);
        request.Deliver(pixels);
        AwaitWritten();

        var file = Assert.Single(Directory.GetFiles(_pictures));
        Assert.Matches(@"^ShakingToy_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", Path.GetFileName(file));
        Assert.Equal(pixels.Pixels, Png.Decode(File.ReadAllBytes(file)).Pixels);
        Assert.Equal(file, Photo.lastPhoto);
        Assert.EndsWith(Path.GetFileName(file), _level.Text(PhotoMode.TOAST_PATH + "/Text file"));
        Assert.Equal(LocalisationTable.text("photo_saved"), _level.Text(PhotoMode.TOAST_PATH + "/Text title"));
        _level.Host.StepSeconds(PhotoMode.TOAST_SECONDS + 0.1);
        Assert.Null(GameObject.Find(PhotoMode.TOAST_PATH));

        // Twice the size from the bar's button, kept in the stored settings; Enter is the shutter too.
        _level.Click(PhotoMode.BAR_PATH + "/Button size");
        Assert.Equal(1, Settings.GetInt(PhotoMode.DOUBLE_SIZE_KEY));
        Assert.Equal(LocalisationTable.text("photo_size_double"), _level.Text(PhotoMode.BAR_PATH + "/Button size/Text"));
        Tap(Key.Enter);
        Assert.True(_level.Host.World.Rendering.TryTakePhotoRequest(out var twice));
        Assert.Equal(2, twice.Scale);
    }

    [Fact]
    public void A_photo_that_cannot_be_written_says_so_and_leaves_no_file()
    {
        // A file where the folder should be.
        File.WriteAllText(_pictures, "not a folder");
        Tap(Key.P);
        Tap(Key.Space);
        Assert.True(_level.Host.World.Rendering.TryTakePhotoRequest(out var request));
        request.Deliver(new Texture(2, 2));
        AwaitWritten();

        Assert.Equal(1, Photo.photosFailed);
        Assert.Null(Photo.lastPhoto);
        Assert.Equal(LocalisationTable.text("photo_failed"), _level.Text(PhotoMode.TOAST_PATH + "/Text title"));
        Assert.Equal("not a folder", File.ReadAllText(_pictures));
    }

    [Fact]
    public void In_the_game_view_photo_mode_waits_for_the_finished_model_and_the_best_time_dialog_waits_for_photo_mode()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        Tap(Key.P);
        Assert.False(Photo.isActive);
        Assert.Null(GameObject.Find(TitleScreen.GAME_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME));

        _level.PlaceAll();
        Assert.NotNull(GameObject.Find(TitleScreen.GAME_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME));
        _level.Click(TitleScreen.GAME_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME);
        Assert.True(Photo.isActive);

        // In remove mode a press on the model would take a part out; in photo mode it only turns the view.
        _level.Manager.mode = DragManager.Mode.Remove;
        DragAcross();
        Assert.True(_level.List.isComplete);

        // The new best time's dialog comes after the banner, but not over photo mode.
        _level.Host.StepSeconds(MessageDisplayProcess.DISPLAY_TIME + 2);
        var dialog = GameObject.Find(LevelScene.NameInput)!;
        Assert.Equal(0f, AlphaGroup.EffectiveAlpha(dialog));
        Tap(Key.Escape);
        Assert.False(Photo.isActive);
        _level.Host.StepSeconds(1);
        Assert.Equal(1f, AlphaGroup.EffectiveAlpha(dialog));
        // With the dialog up, P does not open photo mode over it.
        Tap(Key.P);
        Assert.False(Photo.isActive);

        // Taking a part out hides the camera button again.
        _level.CloseNameInput();
        _level.Remove(_level.Manager.instantiatedList.Last());
        Assert.Null(GameObject.Find(TitleScreen.GAME_VIEW_PATH + "/" + PhotoTemplates.BUTTON_NAME));
    }
}
