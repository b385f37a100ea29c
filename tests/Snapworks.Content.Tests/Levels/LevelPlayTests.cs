using Snapworks.Content.Tests.Building;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Levels;

/// <summary>
/// Every built level played as a player plays it, with the game's own interface and the real pointer, in easy
/// and in hard mode: from the title view through the parts list, in the order the game shuffled it, to the
/// finished model (a first time, so the leaderboard's name input comes up and is closed), then its showcase: a
/// tap point and a colour swatch. The levels come from the build, so a new model is played as soon as it is built.
/// </summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly LevelPlayHost _play = new();
    private TestHost _host => _play.Host;

    public void Dispose() => _play.Dispose();

    public static TheoryData<string, TitleScreen.GameMode> Levels
    {
        get
        {
            var levels = new TheoryData<string, TitleScreen.GameMode>();
            foreach (var built in FullBuild.Value.Bundles)
                foreach (var mode in new[] { TitleScreen.GameMode.Easy, TitleScreen.GameMode.Hard }) levels.Add(built.BundleName, mode);
            return levels;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelIsFinishedThroughTheListAndTheShowcaseAnswers(string bundleName, TitleScreen.GameMode mode)
    {
        var built = FullBuild.Value.Bundles.Single(b => b.BundleName == bundleName);
        _play.Load(built.Bytes);
        // The game's own shuffle, named in a failure so that the order can be tried again.
        var order = string.Join(", ", GameObject.Find("core")!.GetComponent<DragMenuList>()!.list.Select(e => e.GetComponent<DragMenuItem>()!.prefab!.Name));
        var failure = _play.Play($"""
            wait 0.5
            click "Canvas/title view/Button {mode.ToString().ToLowerInvariant()}"
            wait 1
            assemble
            expect-text {LevelPlayHost.PieceCount} {built.Parts}/{built.Parts}
            wait 1
            expect-active "Canvas/interact buttons"
            wait 3.5
            click "Canvas/leaderboard name input/Button close"
            wait 1
            """,
            // A guard against a hang only: the largest models take about a third of it.
            100_000);
        Assert.True(failure == null, $"{failure}\nthe list: {order}");
        Assert.Equal(mode, TitleScreen.gameMode);
        Assert.True(GameObject.Find("core")!.GetComponent<DragMenuList>()!.isComplete);
        AssertClearOfTheInterface();

        // A tap on the first tap point facing the camera plays its first trigger on the parts registered under its
        // name (points on the far side of the model take no taps).
        _host.Step();
        var points = GameObject.Find("Canvas/interact buttons")!.GetComponentsInChildren<InteractPoint>();
        // When every point is on the far side (the finished view looks at the model's back), the model is turned a
        // quarter at a time, as the player's drag would, until one comes round.
        var turntable = GameObject.Find("rotate_up_down/rotate_left_right")!.Transform;
        for (var turn = 0; turn < 4 && !points.Any(p => p.facesCamera); turn++)
        {
            turntable.LocalEulerAngles += new System.Numerics.Vector3(0, 90, 0);
            _host.StepSeconds(0.5);
        }
        var point = points.FirstOrDefault(p => p.facesCamera);
        Assert.True(point != null, "no tap point faces the camera from any side of the model");
        var at = point.Transform.Position;
        _host.Click(at.X, at.Y);
        _host.StepSeconds(0.5);
        var controllers = GameObject.Find("rotate_up_down/rotate_left_right/instantiated")!.GetComponentsInChildren<AnimationController>();
        Assert.Contains(controllers, c => c.CurrentState == point.animationNames[0]);

        // The second swatch repaints every part whose material has variants.
        var swatch = GameObject.Find("Canvas/colours view/layout group/button set 1")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        _host.Click(swatch.X, swatch.Y);
        var swappers = GameObject.Find("rotate_up_down/rotate_left_right/instantiated")!.GetComponentsInChildren<MaterialSwapper>();
        Assert.NotEmpty(swappers);
        Assert.All(swappers, s => Assert.Same(s.materials[1], s.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("Exception") || l.Contains(" (1) not found"));
    }

    /// <summary>
    /// The finished model, as the camera sees it, stands under the completion banner (at its full size: it pops in
    /// and out), above the colour swatches and left of the mode buttons, so nothing of it or its tap points is
    /// covered while the player looks at it.
    /// </summary>
    private static void AssertClearOfTheInterface()
    {
        var camera = Camera.Main!;
        var banner = GameObject.Find("Canvas/game view/Text model complete")!.Transform;
        var popped = banner.LocalScale;
        banner.LocalScale = System.Numerics.Vector3.One;
        var bannerBottom = banner.GameObject.GetComponent<RectTransform>()!.ScreenRect.Y;
        banner.LocalScale = popped;
        var swatchesTop = GameObject.Find("Canvas/colours view/layout group")!.GetComponent<RectTransform>()!.ScreenRect.YMax;
        var buttonsLeft = GameObject.Find("Canvas/game view/Button add")!.GetComponent<RectTransform>()!.ScreenRect.X;
        var min = new System.Numerics.Vector2(float.PositiveInfinity);
        var max = new System.Numerics.Vector2(float.NegativeInfinity);
        foreach (var renderer in GameObject.Find("rotate_up_down/rotate_left_right/instantiated")!.GetComponentsInChildren<MeshRenderer>())
        {
            var b = renderer.WorldBounds;
            for (var k = 0; k < 8; k++)
            {
                var corner = new System.Numerics.Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var screen = camera.WorldToScreenPoint(corner);
                min = System.Numerics.Vector2.Min(min, new(screen.X, screen.Y));
                max = System.Numerics.Vector2.Max(max, new(screen.X, screen.Y));
            }
        }
        const float slack = 2f;
        Assert.True(max.Y <= bannerBottom + slack && min.Y >= swatchesTop - slack && max.X <= buttonsLeft + slack && min.X >= -slack,
            $"the finished model spans {min}..{max} on the screen; the banner's bottom is at {bannerBottom}, the swatches' top at {swatchesTop}, the buttons' left at {buttonsLeft}");
    }
}
