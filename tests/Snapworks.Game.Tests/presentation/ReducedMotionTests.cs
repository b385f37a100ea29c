/*
 * Tells movement from a cut by what single frames show: the camera's distance from its target, a
 * Tween on the camera, or a message's scale and alpha. The camera tests run a LevelScene once with
 * the setting and once without, setting it before the level loads. The message tests need only a
 * canvas in a TestHost and add the animated components after the scene is loaded.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// Reduced motion: the camera cuts instead of flying, a message that would spring in fades in at its full
/// size, and nothing bounces; without the setting all of them move as before.
/// </summary>
public sealed class ReducedMotionTests : IClassFixture<ReplyStub>
{
    private readonly ReplyStub _stub;

    public ReducedMotionTests(ReplyStub stub) => _stub = stub;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_the_game_view_flies_the_camera_or_with_reduced_motion_cuts_to_it(bool reduced)
    {
        using var level = new LevelScene(_stub, beforeLoad: () => InterfaceSettings.reducedMotion = reduced);
        var marker = GameObject.Find(TitleScreen.GAME_VIEW_CAM_POS)!.Transform.Position;
        level.Click("Canvas/title view/Button easy");
        level.Host.Step();
        // One frame separates the cases: a cut is already within 0.001 of the marker, while a
        // flight is still more than 0.1 away. After 45 more frames both must have arrived.
        var distance = Vector3.Distance(Camera.Main!.Transform.Position, marker);
        if (reduced) Assert.True(distance < 1e-3f, $"the camera is {distance} from the game view after one frame");
        else Assert.True(distance > 0.1f, "the camera jumped although motion is not reduced");
        level.Host.Step(45);
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, marker) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finished_models_framing_flies_the_camera_or_with_reduced_motion_cuts(bool reduced)
    {
        using var level = new LevelScene(_stub, beforeLoad: () => InterfaceSettings.reducedMotion = reduced);
        level.Click("Canvas/title view/Button easy");
        level.Host.Step(45);
        level.PlaceAll();
        // Closer than the game view, so the finished model reaches under the banner and must be framed (the
        // framing waits a moment after the last part).
        var camera = Camera.Main!;
        var model = GameObject.Find("instantiated")!.Transform.Position;
        camera.Transform.Position = Vector3.Lerp(camera.Transform.Position, model, 0.7f);
        var start = camera.Transform.Position;
        var flew = false;
        for (var i = 0; i < 90; i++)
        {
            level.Host.Step();
            // Looked for after each frame, because a tween that has finished may be gone by the
            // end of the loop.
            flew |= Camera.Main!.GetComponents<Tween>().Any();
        }
        // Checked in both modes; otherwise the reduced case would also pass, with no tween seen,
        // if the framing had never happened.
        Assert.True(Vector3.Distance(start, Camera.Main!.Transform.Position) > 1e-3f, "the finished model was not framed");
        Assert.Equal(!reduced, flew);
    }

    [Fact]
    public void A_message_fades_in_at_its_full_size_and_a_coin_stands_still()
    {
        using var host = new TestHost();
        // Stored before the components are added and bounce() is called, so both start with
        // reduced motion on.
        Settings.SetInt(InterfaceSettings.MOTION_KEY, 1);
        GameObject message = null!;
        GameObject coin = null!;
        host.LoadScene(() =>
        {
            var canvas = UiBuilder.Canvas().Transform;
            message = UiBuilder.Panel(canvas, "message", Placement.At(Anchor.Center, 0f, 0f, 400f, 100f)).GameObject;
            coin = UiBuilder.Image(canvas, "coin", Placement.At(Anchor.Center, 0f, 200f, 60f, 60f)).GameObject;
        });
        message.AddComponent<MessageDisplayProcess>();
        coin.AddComponent<PlayerCoinsBounceCoin>().bounce();

        var alphas = new List<float>();
        for (var i = 0; i < 41; i++)
        {
            host.Step();
            Assert.Equal(Vector3.One, message.Transform.LocalScale);
            alphas.Add(message.GetComponent<AlphaGroup>()!.Alpha);
        }
        Assert.True(alphas[0] < 0.1f, $"the message starts at alpha {alphas[0]}");
        Assert.Equal(1f, alphas[^1], 3);
        // Comparing the list with its sorted copy shows that the alpha never drops from one frame
        // to the next.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Empty(coin.GetComponents<Tween>());
    }

    [Fact]
    public void Without_reduced_motion_a_message_still_springs_past_its_size()
    {
        using var host = new TestHost();
        GameObject message = null!;
        host.LoadScene(() => message = UiBuilder.Panel(UiBuilder.Canvas().Transform, "message", Placement.At(Anchor.Center, 0f, 0f, 400f, 100f)).GameObject);
        message.AddComponent<MessageDisplayProcess>();
        var largest = 0f;
        for (var i = 0; i < 41; i++)
        {
            host.Step();
            largest = MathF.Max(largest, message.Transform.LocalScale.X);
        }
        // Keeping the largest scale catches the overshoot in whichever frame it falls. The missing
        // AlphaGroup shows that the fade belongs to reduced motion only.
        Assert.True(largest > 1f);
        Assert.Null(message.GetComponent<AlphaGroup>());
    }
}
