using Quellmark.Engine.Timing;
using Xunit;

namespace Quellmark.Engine.Tests.Timing;

public class FramePacerTests
{
    private const double Period = 0.1;

    // Each row: the real times frames end at (each wait is taken as slept exactly unless the next end says otherwise),
    // and the waits asked for.
    public static TheoryData<double[], double[]> Schedules => new()
    {
        // Quick frames wait out the rest of their period.
        { [0.0, 0.13, 0.22, 0.35], [0.1, 0.07, 0.08, 0.05] },
        // A wait that overslept by 0.01 is taken from the next wait, not added to every frame.
        { [0.0, 0.111, 0.21], [0.1, 0.089, 0.09] },
        // A frame that ends past its due time waits for nothing and starts a new schedule: no burst to catch up.
        { [0.0, 0.35, 0.40, 0.52], [0.1, 0.0, 0.05, 0.03] },
        // Ending right on the due time waits for nothing, and the next period counts from there.
        { [0.0, 0.2, 0.25], [0.1, 0.0, 0.05] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void WaitsKeepFramesOnTheirSchedule(double[] ends, double[] waits)
    {
        var pacer = new FramePacer();
        for (var i = 0; i < ends.Length; i++)
        {
            Assert.Equal(waits[i], pacer.WaitAfter(ends[i], Period), 9);
        }
    }

    [Fact]
    public void AFrameTakesTheTimeSinceTheLastStartAndTheFirstAPeriod()
    {
        var pacer = new FramePacer();
        Assert.Equal(Period, pacer.FrameStarted(5.0, Period), 9);
        Assert.Equal(0.1, pacer.FrameStarted(5.1, Period), 9);
        Assert.Equal(0.45, pacer.FrameStarted(5.55, Period), 9);
        // A clock that steps back gives no negative time.
        Assert.Equal(0.0, pacer.FrameStarted(5.5, Period), 9);
    }
}
