using Parklane.Game.Modes.Drift;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>The drift's point timers in closed form against the timers themselves.</summary>
public class DriftTimersTests
{
    /// <summary>
    /// One timer per drifting frame at 60 frames a second, each paying 0.1 s after its frame and
    /// then every second, the way a frame-counted drift pays; ticks due by the n-th drifting frame.
    /// </summary>
    static long FrameTimers(int frames)
    {
        long ticks = 0;
        for (int started = 0; started < frames; started++)
            for (int due = started + 6; due <= frames - 1; due += 60) ticks++;
        return ticks;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(66)]
    [InlineData(67)]
    [InlineData(600)]
    [InlineData(3600)]
    public void AtSixtyFramesASecondTheClosedFormPaysWhatTheTimersPay(int frames)
    {
        var timers = new DriftTimers();
        long paid = 0;
        for (int f = 0; f < frames; f++) paid += timers.Advance(1f / 60f);
        Assert.Equal(FrameTimers(frames), paid);
        Assert.Equal(FrameTimers(frames), DriftTimers.TicksWithin(frames / 60.0));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(7.5f)]
    [InlineData(30f)]
    public void TheSameDriftPaysTheSameAtThirtySixtyAndOneHundredFortyFourFramesASecond(float seconds)
    {
        long Paid(int fps)
        {
            var timers = new DriftTimers();
            long paid = 0;
            int frames = (int)MathF.Round(seconds * fps);
            for (int f = 0; f < frames; f++) paid += timers.Advance(1f / fps);
            return paid;
        }
        long at60 = Paid(60);
        Assert.True(at60 > 0);
        Assert.Equal(at60, Paid(30));
        Assert.Equal(at60, Paid(144));
    }

    [Fact]
    public void ADriftUnderATenthOfASecondPaysNothingAndCancellingStartsOver()
    {
        var timers = new DriftTimers();
        long paid = 0;
        for (int f = 0; f < 6; f++) paid += timers.Advance(1f / 60f);
        Assert.Equal(0, paid);
        timers.Cancel();
        Assert.Equal(0, timers.Drifted);
        for (int f = 0; f < 7; f++) paid += timers.Advance(1f / 60f);
        Assert.Equal(1, paid);
    }
}
