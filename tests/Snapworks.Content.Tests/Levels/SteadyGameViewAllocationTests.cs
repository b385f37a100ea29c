using System.Numerics;
using Snapworks.Content.Tests.Building;
using Snapworks.Engine;
using Snapworks.Engine.UI;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Levels;

/// <summary>
/// The game view of one of the largest levels, frame after frame with nothing new happening: empty, with a part
/// held in the air and moving with the finger, and finished with its tap points pulsing. The world step and the
/// interface's passes allocate nothing there but the running timer's text, once a second, and now and then a
/// one-off (a timed call of the game's): far below what a single small object made every frame comes to
/// (600 frames × 24 bytes, 14 KB).
/// </summary>
public sealed class SteadyGameViewAllocationTests : IDisposable
{
    private const int Frames = 600;

    // Ten seconds of frames: a time text ("00:00:10", 40 bytes) for each second the timer shows, and room for one-offs.
    private const long Allowed = (Frames / 60 + 1) * 40 + 2048;

    private readonly LevelPlayHost _play = new();

    public void Dispose() => _play.Dispose();

    [Theory]
    [InlineData("empty")]
    [InlineData("dragging")]
    [InlineData("assembled")]
    public void A_steady_frame_of_the_game_view_allocates_nothing_but_the_timers_text(string view)
    {
        var built = FullBuild.Value.Bundles.Single(b => b.BundleName == "crane");
        _play.Load(built.Bytes);
        var finish = view == "assembled" ? $"assemble\nwait 5\nclick \"Canvas/leaderboard name input/Button close\"\n" : "";
        Assert.Null(_play.Play($"wait 0.5\nclick \"Canvas/title view/Button easy\"\nwait 3\n{finish}wait 1\n", 100_000));
        var host = _play.Host;
        var finger = Vector2.Zero;
        if (view == "dragging")
        {
            // A part pulled out of the list onto the instantiator, then carried about in the sky, away from its slots.
            var entry = GameObject.Find("core")!.GetComponent<DragMenuList>()!.list.First(e => RectTransform.Of(e)!.ScreenRect.Center.Y > 100);
            var from = RectTransform.Of(entry)!.ScreenRect.Center;
            var door = RectTransform.Of(GameObject.Find(AssembleCommand.INSTANTIATOR_PATH)!)!.ScreenRect.Center;
            host.PointerMove(from.X, from.Y);
            host.Step(2);
            host.PointerDown(from.X, from.Y);
            host.Step();
            for (var i = 1; i <= 5; i++)
            {
                var p = Vector2.Lerp(from, door, i / 5f);
                host.PointerMove(p.X, p.Y);
                host.Step();
            }
            host.Step(10);
            Assert.Single(DragManager.instance!.instantiatedList);
            finger = new Vector2(330, 620);
        }
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (view == "dragging") host.PointerMove(finger.X + 30 * MathF.Cos(i * 0.05f), finger.Y + 30 * MathF.Sin(i * 0.05f));
                host.Step();
                host.ScreenChanged();
            }
        }
        Run(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(Frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (view == "dragging") Assert.True(Input.PointerHeld && DragManager.instance!.instantiatedList.Single() is { } part && part.GetComponent<DragObject>() is { didSnap: false });
        Assert.True(allocated <= Allowed, $"{allocated} bytes in {Frames} frames");
    }
}
