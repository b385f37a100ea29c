/*
 * Steps a PanelFade frame by frame and checks the alpha and input flags it writes to the
 * AlphaGroup on the same object. A fade covers one sixth of the remaining distance per frame and
 * snaps to its target once within 0.01, while input switches at the call itself. Panel builds the
 * object and runs one frame, so tests that use it start with a component that is already running.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class PanelFadeTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private (PanelFade Fade, AlphaGroup Group) Panel(float alpha)
    {
        PanelFade fade = null!;
        AlphaGroup group = null!;
        _host.LoadScene(() =>
        {
            var obj = new GameObject("panel");
            group = obj.AddComponent<AlphaGroup>();
            group.Alpha = alpha;
            fade = obj.AddComponent<PanelFade>();
        });
        _host.Step();
        return (fade, group);
    }

    private static bool TakesInput(AlphaGroup group) => group.Interactable && group.BlocksRays;

    /// <summary>
    /// Entry i is the alpha after i + 1 frames, so index 25 is the 26th frame.
    /// </summary>
    private List<float> AlphaAfterEachFrame(AlphaGroup group, int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            seen.Add(group.Alpha);
        }
        return seen;
    }

    [Fact]
    public void Closing_stops_input_at_once_and_eases_out_to_zero()
    {
        var (fade, group) = Panel(1f);
        fade.close();
        Assert.False(TakesInput(group));
        Assert.Equal(1f, group.Alpha);

        var seen = AlphaAfterEachFrame(group, 30);
        // The remainder shrinks by 5/6 per frame: 0.8333, then 0.6944.
        Assert.Equal(0.8333f, seen[0], 3);
        Assert.Equal(0.6944f, seen[1], 3);
        var snapped = seen.IndexOf(0f);
        Assert.True(snapped > 0 && seen[snapped - 1] > 0.01f, "the fade snaps to 0 once it is within 0.01");
        Assert.All(seen.Skip(snapped), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void Opening_from_zero_is_complete_on_the_26th_frame()
    {
        var (fade, group) = Panel(0f);
        fade.open();
        Assert.True(TakesInput(group));

        var seen = AlphaAfterEachFrame(group, 26);
        // After 25 frames (5/6)^25 = 0.0105 is still missing, just over 0.01; the 26th leaves
        // 0.0087 and snaps to 1.
        Assert.True(seen[24] < 1f);
        Assert.Equal(1f, seen[25]);
    }

    [Fact]
    public void Opening_during_a_fade_out_turns_back_from_where_it_is()
    {
        var (fade, group) = Panel(1f);
        fade.close();
        // Three frames down leave about 0.579, and the first frame up reaches about 0.649.
        // Restarting from 0 would fail the comparison.
        var down = AlphaAfterEachFrame(group, 3)[^1];
        fade.open();
        var up = AlphaAfterEachFrame(group, 2);
        Assert.True(up[0] > down && up[1] > up[0]);
        Assert.True(TakesInput(group));
    }

    [Fact]
    public void Opening_a_shown_panel_only_switches_input_on()
    {
        var (fade, group) = Panel(1f);
        group.Interactable = group.BlocksRays = false;
        fade.open();
        Assert.True(TakesInput(group));
        Assert.All(AlphaAfterEachFrame(group, 3), a => Assert.Equal(1f, a));
    }

    [Fact]
    public void Setting_alpha_holds_it_and_switches_input_by_it()
    {
        var (fade, group) = Panel(1f);
        fade.alpha = 0.4f;
        Assert.True(TakesInput(group));
        // Still 0.4 after three frames: a directly set alpha does not go on fading.
        Assert.Equal(0.4f, AlphaAfterEachFrame(group, 3)[^1]);
        fade.alpha = 0f;
        Assert.False(TakesInput(group));
    }

    [Fact]
    public void An_open_before_the_first_frame_is_not_undone_by_starting()
    {
        PanelFade fade = null!;
        AlphaGroup group = null!;
        // Builds the panel by hand, because Panel runs a frame and this test needs open() to come
        // before it.
        _host.LoadScene(() =>
        {
            var obj = new GameObject("panel");
            group = obj.AddComponent<AlphaGroup>();
            group.Alpha = 0f;
            fade = obj.AddComponent<PanelFade>();
        });
        fade.open();
        Assert.Equal(1f, AlphaAfterEachFrame(group, 30)[^1]);
    }

    [Fact]
    public void Opening_at_once_after_a_fade_out_shows_fully_for_a_frame_then_fades_in_from_where_the_fade_was()
    {
        var (fade, group) = Panel(1f);
        fade.close();
        _host.Step(30);
        Assert.Equal(0f, group.Alpha);
        fade.openImmediately();
        Assert.Equal(1f, group.Alpha);
        Assert.True(TakesInput(group));
        _host.Step();
        // openImmediately sets the group's alpha but not the point the fade has reached, so the
        // next frame continues from 0 and writes 1/6.
        Assert.Equal(1f / 6f, group.Alpha, 3);

        fade.closeImmediately();
        Assert.Equal(0f, group.Alpha);
        Assert.False(TakesInput(group));
    }

    [Fact]
    public void A_panel_without_an_alpha_group_does_nothing()
    {
        PanelFade fade = null!;
        _host.LoadScene(() => fade = new GameObject("bare").AddComponent<PanelFade>());
        fade.open();
        fade.alpha = 0.5f;
        _host.Step(3);
        // With no group to write to, the assigned 0.5 is not kept and alpha reads 0.
        Assert.Equal(0f, fade.alpha);
    }
}
