using System.Diagnostics;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The test level of the game (the toy truck) on the test host, played through the real pointer: buttons are
/// clicked where they are drawn, parts are pulled out of the list across the instantiator and dropped on their
/// slots. The leaderboard panel asks the stub for the best time; the level's events are counted.
/// </summary>
public sealed class LevelScene : IDisposable
{
    private static readonly Vector3 Lift = new(0f, 1f, 0f);

    public readonly TestHost Host = new();
    public readonly List<string> Events = new();

    public LevelScene(ReplyStub stub, string bestTimeReply = "{\"status\":-2,\"best\":null}", Action? beforeLoad = null, Action? build = null)
        : this(Shipped() with { ServerBaseAddress = Prepared(stub, bestTimeReply).BaseAddress }, beforeLoad, build) => Stub = stub;

    /// <summary>The level against a real leaderboard server: the shipped configuration pointed at it; <paramref name="build"/> in place of the test level's.</summary>
    public LevelScene(GameConfig config, Action? beforeLoad = null, Action? build = null)
    {
        GameConfig.Current = config;
        Resources.Clear();
        LevelResources.register();
        TitleScreen.gameMode = TitleScreen.GameMode.Easy;
        TitleScreen.ON_EASY_MODE += OnEasy;
        TitleScreen.ON_HARD_MODE += OnHard;
        TitleScreen.ON_COMPLETE += OnComplete;
        TitleScreen.ON_INCOMPLETE += OnIncomplete;
        beforeLoad?.Invoke();
        Host.LoadScene(build ?? TestLevel.build);
        Host.Step();
        StepUntilAnswered();
        Events.Clear();
    }

    /// <summary>The stub answering the leaderboard requests; none against a real server.</summary>
    public ReplyStub? Stub { get; }

    public static GameConfig Shipped() => GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);

    private static ReplyStub Prepared(ReplyStub stub, string bestTimeReply)
    {
        stub.Reset();
        stub.Body = bestTimeReply;
        return stub;
    }

    public GameObject Core => GameObject.Find("core")!;
    public TitleScreen Title => Core.GetComponent<TitleScreen>()!;
    public DragManager Manager => Core.GetComponent<DragManager>()!;
    public DragMenuList List => Core.GetComponent<DragMenuList>()!;
    public Timer Timer => GameObject.Find(TitleScreen.TIMER_PATH)!.GetComponent<Timer>()!;
    public string TimerText => Timer.label!.Text;
    public Leaderboards Board => Leaderboards.instance!;
    public GameObject Slider => GameObject.Find("Canvas/game view/left ui/slider")!;
    public float SliderX => Slider.Transform.LocalPosition.X;
    public static string Key(string suffix) => TestLevel.STAGE + suffix;

    public string Text(string path) => GameObject.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>Frames, giving the background transfers real time, until every leaderboard request is answered.</summary>
    public void StepUntilAnswered()
    {
        var waited = Stopwatch.StartNew();
        while (Leaderboards.instance != null && Leaderboards.instance.pendingRequests > 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The leaderboard requests did not finish.");
            Thread.Sleep(1);
            Host.Step();
        }
        Host.Step();
    }

    /// <summary>Clicks an interface element where it is drawn, through the event system.</summary>
    public void Click(string path)
    {
        if (path.StartsWith(NameInput + "/", StringComparison.Ordinal)) AwaitNameInput();
        var element = GameObject.Find(path) ?? throw new InvalidOperationException($"Nothing at \"{path}\" to click.");
        var p = ScreenCentre(element);
        Host.Click(p.X, p.Y);
    }

    /// <summary>Waits for the best-time dialog, which comes after the completion banner, and declines it.</summary>
    public void CloseNameInput() => Click(NameInput + "/Button close");

    public const string NameInput = "Canvas/leaderboard name input";

    // As a player would, a click into the best-time dialog waits until the dialog has come in after the banner.
    private void AwaitNameInput()
    {
        var dialog = GameObject.Find(NameInput);
        for (var i = 0; i < 600 && dialog != null && dialog.GetComponent<AlphaGroup>() is { Alpha: < 1f }; i++) Host.Step();
    }

    public static Vector2 ScreenCentre(GameObject element)
    {
        var r = element.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>A best-time reply: the model's best is 65 seconds, held by Ann.</summary>
    public const string Best65 = "{\"status\":1,\"best\":{\"name\":\"Ann\",\"score\":65}}";

    /// <summary>Presses the challenge button and runs the 3-2-1 and the camera flight.</summary>
    public void BeginChallenge()
    {
        Click("Canvas/title view/Button challenge");
        Host.StepSeconds(3);
        Host.Step(40);
    }

    /// <summary>Easy or hard mode from the title view, and the camera flight over.</summary>
    public void Enter(TitleScreen.GameMode mode)
    {
        Click("Canvas/title view/" + (mode == TitleScreen.GameMode.Easy ? "Button easy" : "Button hard"));
        Host.Step(40);
    }

    /// <summary>The list entry of a part template, wherever the shuffle put it.</summary>
    public DragMenuItem Entry(string template) =>
        List.list.Select(e => e.GetComponent<DragMenuItem>()!).First(e => e.prefab!.Name == template && e.isEnabled);

    /// <summary>Pulls the template out of the list across the instantiator and drops it on its slot.</summary>
    public GameObject Place(string template, int slot = 0, Action? beforeRelease = null)
    {
        var part = PullOut(template);
        HoldOver(template, slot);
        beforeRelease?.Invoke();
        Host.PointerUp();
        Host.Step();
        return part;
    }

    /// <summary>Pulls the template out of the list across the instantiator; the pointer stays held.</summary>
    public GameObject PullOut(string template)
    {
        var entry = Entry(template);
        ScrollTo(entry);
        // Parts destroyed last frame leave the list during this one, so the newest entry tells.
        var before = Manager.instantiatedList.LastOrDefault();
        var press = ScreenCentre(entry.GameObject);
        Host.PointerDown(press.X, press.Y);
        Host.Step();
        var enter = ScreenCentre(GameObject.Find("Canvas/game view/left ui/slider/Button instantiator")!);
        Host.PointerMove(enter.X, press.Y);
        Host.Step();
        var part = Manager.instantiatedList.LastOrDefault();
        if (part == null || ReferenceEquals(part, before)) throw new InvalidOperationException($"Pulling \"{template}\" created no part.");
        return part;
    }

    /// <summary>Moves the held part (the pointer one unit below it) to the slot of the template, or <paramref name="offset"/> away from it.</summary>
    public void HoldOver(string template, int slot = 0, Vector3 offset = default)
    {
        var partInfo = TestLevelModel.Parts.Single(p => p.Name == template);
        var target = GameObject.Find(TestLevelModel.slotName(partInfo, slot))!.Transform.Position + offset;
        var s = Camera.Main!.WorldToScreenPoint(target - Lift);
        Host.PointerMove(s.X, s.Y);
        Host.Step(2);
    }

    /// <summary>Places every part, in an order hard mode allows.</summary>
    public void PlaceAll()
    {
        foreach (var (name, slot) in HardOrder) Place(name, slot);
    }

    /// <summary>Places every part but the last, sets the clock to the given seconds, then places the last.</summary>
    public void CompleteAt(double seconds)
    {
        foreach (var (name, slot) in HardOrder[..^1]) Place(name, slot);
        // Entered from empty, the offset is zero, so the elapsed time is all measured; the release adds one frame.
        Place(HardOrder[^1].Name, HardOrder[^1].Slot, () => Timer.elapsed = TimeSpan.FromSeconds(seconds) - Timer.elapsed);
    }

    public static readonly (string Name, int Slot)[] HardOrder =
    [
        ("chassis", 0), ("axle", 0), ("axle", 1), ("cab", 0), ("windshield", 0), ("roof", 0), ("lights", 0), ("bed", 0), ("crate", 0),
    ];

    /// <summary>Takes a placed part out in remove mode, pressing on it where it is drawn.</summary>
    public void Remove(GameObject part)
    {
        Click("Canvas/game view/Button remove");
        var camera = Camera.Main!;
        var s = camera.WorldToScreenPoint(part.Transform.Position);
        Host.PointerDown(s.X, s.Y);
        Host.Step();
        Host.PointerUp(s.X, s.Y);
        Host.Step();
        Click("Canvas/game view/Button add");
    }

    // Scrolls the list until the entry is inside its viewport, as a player would with the wheel.
    private void ScrollTo(DragMenuItem entry)
    {
        var viewport = GameObject.Find("Canvas/game view/left ui/slider/Scroll View/Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        for (var i = 0; i < 40; i++)
        {
            UiSystem.UpdateLayout();
            var rect = entry.GetComponent<RectTransform>()!.ScreenRect;
            if (rect.Y >= viewport.Y && rect.Y + rect.Height <= viewport.Y + viewport.Height) return;
            var scroll = GameObject.Find("Canvas/game view/left ui/slider/Scroll View")!.GetComponent<ScrollView>()!;
            scroll.VerticalPosition = rect.Y < viewport.Y ? Math.Max(0f, scroll.VerticalPosition - 0.2f) : Math.Min(1f, scroll.VerticalPosition + 0.2f);
            Host.Step();
        }
    }

    private bool _withAds;

    /// <summary>Puts the ad service beside the level, as the game's services object holds it, and lets it start for a frame; ads and the
    /// analytics queue are reset when the level is disposed.</summary>
    public Admob AddAds()
    {
        _withAds = true;
        var ads = new GameObject("services").AddComponent<Admob>();
        Host.Step();
        return ads;
    }

    public string Saved(string mode) => Settings.GetString(Key("_Save_" + mode), "(none)");

    public void Dispose()
    {
        TitleScreen.ON_EASY_MODE -= OnEasy;
        TitleScreen.ON_HARD_MODE -= OnHard;
        TitleScreen.ON_COMPLETE -= OnComplete;
        TitleScreen.ON_INCOMPLETE -= OnIncomplete;
        TitleScreen.gameMode = TitleScreen.GameMode.Easy;
        GameConfig.Current = null;
        Host.Dispose();
        Resources.Clear();
        if (_withAds)
        {
            Admob.instance = null;
            AnalyticsRecorder.reset();
        }
    }

    private void OnEasy() => Events.Add("easy");
    private void OnHard() => Events.Add("hard");
    private void OnComplete() => Events.Add("complete");
    private void OnIncomplete() => Events.Add("incomplete");
}
