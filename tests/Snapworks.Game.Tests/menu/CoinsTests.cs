/*
 * Checks the coin balance kept in the settings, the badge that shows it, the splitting of stage
 * keys into words, and the timing of two animations. Balance tests write the setting first and
 * then either use the static calls or build a badge with Display. The animation tests step a fixed
 * number of frames and look at state, opacity or scale between steps, so they depend on the host's
 * frame rate.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The coin balance and its display, the display names of the models, and the coin message decorations.</summary>
public sealed class CoinsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        // showGetCoinsMessage needs the prefab that one test registers; it is removed here so that
        // other tests start without it.
        Resources.Unregister(PlayerCoins.MESSAGE_PREFAB);
        _host.Dispose();
    }

    /// <summary>
    /// Builds a badge with the label as its child before the component is added, so the component
    /// can find it. The stored balance has to be set before this call, because the display reads it
    /// as the scene loads.
    /// </summary>
    private PlayerCoins Display()
    {
        PlayerCoins display = null!;
        _host.LoadScene(() =>
        {
            var badge = UiBuilder.Panel(UiBuilder.Canvas().Transform, "Coins", Placement.At(Anchor.TopRight, 0f, 0f, 200f, 80f));
            UiBuilder.Label(badge.Transform, PlayerCoins.LABEL, "", Placement.Fill);
            display = badge.GameObject.AddComponent<PlayerCoins>();
        });
        return display;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(-3, 0)]
    [InlineData(7, 7)]
    public void The_display_stores_and_shows_a_balance_that_is_never_below_zero(int? stored, int shown)
    {
        // Null leaves the key unset, which is the case of a first start.
        if (stored is { } value) Settings.SetInt(PlayerCoins.KEY, value);
        var display = Display();
        Assert.Equal(shown, display.coins);
        Assert.Equal(shown.ToString(), display.coinsLabel!.Text);
        // The default of -100 tells a stored 0 from a key that was never written: the display must
        // write the corrected balance back.
        Assert.Equal(shown, Settings.GetInt(PlayerCoins.KEY, -100));
        Assert.Same(display, PlayerCoins.instance);
    }

    [Theory]
    [InlineData(9999, 1, 9999)]
    [InlineData(9998, 1, 9999)]
    [InlineData(9990, 100, 9999)]
    [InlineData(5, -1, 4)]
    [InlineData(0, 1, 1)]
    public void Adding_caps_the_stored_balance_at_9999(int balance, int amount, int expected)
    {
        Settings.SetInt(PlayerCoins.KEY, balance);
        // SetCoins adds its argument to the stored balance, despite its name, and returns the
        // result: 9990 + 100 would be 10090 and is cut to 9999, while 5 + -1 gives 4.
        Assert.Equal(expected, PlayerCoins.SetCoins(amount));
        Assert.Equal(expected, PlayerCoins.GetCoins());
    }

    [Fact]
    public void Spending_through_the_display_stores_and_shows_the_new_balance()
    {
        Settings.SetInt(PlayerCoins.KEY, 3);
        var display = Display();
        Assert.Equal(1, display.useCoins(2));
        Assert.Equal(("1", 1), (display.coinsLabel!.Text, PlayerCoins.GetCoins()));
    }

    /// <summary>
    /// Digits are dropped and a capital starts a new word, so runs of capitals split too: PlaneKC3
    /// becomes "Plane K C". Keys that differ only in their number, such as Forklift1 and Forklift2,
    /// come out the same.
    /// </summary>
    [Theory]
    [InlineData("Supercar1", "Supercar")]
    [InlineData("Superpolicecar", "Superpolicecar")]
    [InlineData("Supercar2", "Supercar")]
    [InlineData("Forklift1", "Forklift")]
    [InlineData("Forklift2", "Forklift")]
    [InlineData("Patrolvehicle", "Patrolvehicle")]
    [InlineData("Lunarmodule", "Lunarmodule")]
    [InlineData("CupNoodle", "Cup Noodle")]
    [InlineData("ShakingToy", "Shaking Toy")]
    [InlineData("SdroneType1", "Sdrone Type")]
    [InlineData("MechaType2", "Mecha Type")]
    [InlineData("HumanFigure", "Human Figure")]
    [InlineData("PlaneL76", "Plane L")]
    [InlineData("CyborgGirl", "Cyborg Girl")]
    [InlineData("MedievalShip", "Medieval Ship")]
    [InlineData("Crane", "Crane")]
    [InlineData("Submarine", "Submarine")]
    [InlineData("PuzzleCube", "Puzzle Cube")]
    [InlineData("SimpleHouse", "Simple House")]
    [InlineData("DrillMachine", "Drill Machine")]
    [InlineData("ParadiseBird", "Paradise Bird")]
    [InlineData("SmallRoom", "Small Room")]
    [InlineData("Windmill", "Windmill")]
    [InlineData("PlaneP51", "Plane P")]
    [InlineData("SchoolBus", "School Bus")]
    [InlineData("SightCar", "Sight Car")]
    [InlineData("PlaneKC3", "Plane K C")]
    [InlineData("Camaro70", "Camaro")]
    [InlineData("Airport", "Airport")]
    [InlineData("MiniDrillMachine", "Mini Drill Machine")]
    public void Stage_key_names_show_as_their_capitalised_words(string stageKey, string shown)
    {
        // Parse throws on an unknown name, so a renamed stage key fails here and not silently in
        // the split.
        Assert.True(Enum.IsDefined(Enum.Parse<MainMenu.StageKeys>(stageKey)));
        Assert.Equal(shown, LocalisationTable.splitCamelCase(stageKey));
    }

    [Fact]
    public void The_coin_message_fades_in_for_20_frames_holds_a_second_fades_out_and_removes_itself()
    {
        _host.LoadScene(() =>
        {
            UiBuilder.Canvas();
            new GameObject("coins").AddComponent<PlayerCoins>();
        });
        MenuResources.register();
        PlayerCoins.instance!.showGetCoinsMessage();
        var message = GameObject.Find("Canvas/" + PlayerCoins.MESSAGE_NAME)!;
        var effect = message.GetComponent<PlayerCoinsUIEffect>()!;
        Assert.Equal((0f, PlayerCoinsUIEffect.State.FadeIn), (effect.alpha, effect.state));

        // After 19 frames the fade must still be running, and the 20th completes it with opacity
        // exactly 1.
        _host.Step(19);
        Assert.Equal(PlayerCoinsUIEffect.State.FadeIn, effect.state);
        _host.Step();
        Assert.Equal((1f, PlayerCoinsUIEffect.State.Idle), (effect.alpha, effect.state));
        // The two steps bracket the one-second hold: still idle after 0.95 s, fading out by 1.05
        // s.
        _host.StepSeconds(0.95);
        Assert.Equal(PlayerCoinsUIEffect.State.Idle, effect.state);
        _host.StepSeconds(0.1);
        Assert.Equal(PlayerCoinsUIEffect.State.FadeOut, effect.state);
        _host.Step(25);
        // The variable still holds its reference, so this relies on the engine's equality treating
        // a destroyed object as null.
        Assert.True(message == null);
    }

    [Fact]
    public void The_coin_bounces_three_times_a_second_apart_springing_from_nothing()
    {
        PlayerCoinsBounceCoin coin = null!;
        _host.LoadScene(() => coin = new GameObject("coin").AddComponent<PlayerCoinsBounceCoin>());
        var starts = new List<int>();
        var previous = coin.Transform.LocalScale.X;
        // Six seconds at 60 frames each, which leaves time after the third bounce to notice a
        // fourth.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            _host.Step();
            var scale = coin.Transform.LocalScale.X;
            // A bounce starts where the scale drops from over half to almost nothing within one
            // frame. The first counts as well, because previous begins with the scale the coin has
            // before its first frame.
            if (scale < 0.01f && previous > 0.5f) starts.Add(frame);
            previous = scale;
        }
        Assert.Equal(3, starts.Count);
        Assert.Equal(3, coin.bounceCount);
        // Pairs each start with the next, so three starts give two gaps. A gap of 60 to 63 frames
        // is one second plus a few frames of slack.
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 60, 63));
        Assert.InRange(coin.Transform.LocalScale.X, 0.99f, 1.01f);
    }
}
