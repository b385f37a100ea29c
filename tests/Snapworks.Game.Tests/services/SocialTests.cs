/*
 * Checks that FacebookAccess activates the app through the static SocialSdk, and that it ties the
 * world's time scale to window focus.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class SocialTests : IDisposable
{
    private readonly TestHost _host = new();

    public SocialTests() => SocialSdk.reset();

    public void Dispose()
    {
        _host.Dispose();
        SocialSdk.reset();
    }

    [Fact]
    public void The_social_start_up_activates_the_app_once_it_is_initialised_and_a_second_one_activates_at_once()
    {
        _host.LoadScene(() => new GameObject("social").AddComponent<FacebookAccess>());
        // Initialisation completes during a step, so nothing is activated right after loading.
        Assert.False(_host.LogContains("FB activated"));
        _host.Step();
        Assert.True(SocialSdk.IsInitialized);
        Assert.True(_host.LogContains("FB activated"));
        // Emptied so that the lines checked below can come from the second component alone.
        _host.ClearLog();
        _host.LoadScene(() => new GameObject("again").AddComponent<FacebookAccess>());
        // The SDK is already initialised, so activation needs no step and the "FB activated" line
        // is not logged again.
        Assert.True(_host.LogContains("Social: app activated"));
        Assert.False(_host.LogContains("FB activated"));
    }

    [Fact]
    public void Losing_the_window_hides_the_game_and_stops_time_and_regaining_it_starts_time_again()
    {
        _host.LoadScene(() => new GameObject("social").AddComponent<FacebookAccess>());
        _host.Step();
        _host.Input.SetFocus(false);
        Assert.Equal(0f, _host.World.Time.TimeScale);
        // The time scale changes with the focus at once, but the frame's delta follows on the next
        // step.
        _host.Step();
        Assert.Equal(0f, _host.World.Time.DeltaTime);
        _host.Input.SetFocus(true);
        Assert.Equal(1f, _host.World.Time.TimeScale);
        _host.Step();
        Assert.True(_host.World.Time.DeltaTime > 0f);
    }
}
