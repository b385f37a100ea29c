namespace Snapworks.Engine.Tests.Audio;

public sealed class AudioPacerTests
{
    private const int Rate = 48000;
    private const int Period = 480;

    /// <summary>
    /// A device asking for 10 ms periods for <paramref name="seconds"/> of sound; between two asks it lets
    /// <paramref name="clockPerPeriod"/> seconds of the clock pass (0: it asks again at once). Returns the waits.
    /// </summary>
    private static double TotalWait(double seconds, double clockPerPeriod)
    {
        var pacer = new AudioPacer(Rate);
        double now = 0, waited = 0;
        var periods = (int)Math.Round(seconds * Rate / Period);
        for (var i = 0; i < periods; i++)
        {
            var wait = pacer.Delay(Period, now);
            waited += wait;
            now += wait + clockPerPeriod;
        }
        return waited;
    }

    public static TheoryData<string, double, double> DevicesThatPlayInTime => new()
    {
        { "a sound card at the clock's pace, ten minutes", 600, 0.010 },
        // Crystals drift: a card 2 % fast still never waits.
        { "a sound card 2 % faster than the clock, an hour", 3600, 0.010 / 1.02 },
    };

    [Theory]
    [MemberData(nameof(DevicesThatPlayInTime))]
    public void A_device_that_asks_as_it_plays_never_waits(string device, double seconds, double clockPerPeriod)
    {
        Assert.True(TotalWait(seconds, clockPerPeriod) == 0, device);
    }

    [Fact]
    public void A_device_that_takes_every_buffer_at_once_is_held_to_the_clock_after_its_lead()
    {
        // Ten seconds of sound: the lead is free, the rest waits at the pacer's slack over the clock.
        var waited = TotalWait(10, 0);
        Assert.Equal((10 - AudioPacer.LeadSeconds) / AudioPacer.Slack, waited, 2);
    }

    [Fact]
    public void After_a_stall_the_device_may_catch_up_by_the_lead_and_no_more()
    {
        var pacer = new AudioPacer(Rate);
        for (var i = 0; i < 100; i++) pacer.Delay(Period, i * 0.010);
        // Five seconds without an ask, then a second of sound asked for at once.
        double now = 6.0, waited = 0;
        for (var i = 0; i < 100; i++)
        {
            var wait = pacer.Delay(Period, now);
            waited += wait;
            now += wait;
        }
        Assert.Equal((1.0 - AudioPacer.LeadSeconds) / AudioPacer.Slack, waited, 2);
    }
}
