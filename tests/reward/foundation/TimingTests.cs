/*
 * Checks the delays and countdowns of the reward code on a stage whose frames the test advances by
 * hand. Callbacks append to a list or a string, so both their number and their moment can be
 * compared after a known stretch of time. Waits must run on real time even when game time stands
 * still, and one failing callback must not cost another its turn.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class TimingTests
{
    sealed class Waiter : Singletion<Waiter>
    {
        public static void After(float seconds, Action act) => Wait(seconds, act);
    }

    [Fact]
    public void WaitsCountRealTimeAndRunOnTheMainThread()
    {
        using var stage = new Stage();
        var ran = new List<string>();
        // So short a wait runs inside the call itself, before any frame passes.
        Waiter.After(0.0005f, () => ran.Add("now"));
        Assert.Equal(["now"], ran);
        Waiter.After(0.5f, () => ran.Add("later"));
        // Stopped game time must not stop the wait. At 60 frames a second, 29 frames are about
        // 0.48 s, short of the 0.5 s, and two more pass it.
        stage.World.Time.TimeScale = 0;
        stage.Frames(29);
        Assert.Equal(["now"], ran);
        stage.Frames(2);
        Assert.Equal(["now", "later"], ran);
        Assert.Same(Waiter.getInstance(), Waiter.getInstance());
    }

    [Theory]
    [InlineData(0, "T")]
    [InlineData(1, "T")]
    [InlineData(2.5, "FFT")]
    public void CountdownsReportEachSecond(float time, string expected)
    {
        using var stage = new Stage();
        var realTime = "";
        TimeUtlis.Wait(time, ok => realTime += ok ? "T" : "F");
        var host = stage.World.Add(new Node("host")).AddComponent<GameEventComponent>();
        var gameTime = "";
        host.StartRoutine(TimeUtlis.Wait(time, () => gameTime += "T", () => gameTime += "F"));
        // One answer a whole second, not sooner and not later: a cool-down that ticked faster would end early.
        for (var second = 1; second <= 4; second++)
        {
            stage.Seconds(0.9f, 0.05f);
            // Looks 0.1 s before each whole second, when the answers of the earlier seconds alone
            // may be in. For 2.5, that is nothing at 0.9 s, "F" at 1.9 s, "FF" at 2.9 s and "FFT"
            // at 3.9 s.
            var heard = expected[..Math.Min(second - 1, expected.Length)];
            Assert.Equal((heard, heard), (realTime, gameTime));
            stage.Seconds(0.1f, 0.05f);
        }
        stage.Seconds(0.1f, 0.05f);
        Assert.Equal(expected, realTime);
        Assert.Equal(expected, gameTime);
    }

    [Fact]
    public void AFailingWaitIsLoggedAndTheOthersGoOn()
    {
        using var stage = new Stage();
        var errors = new List<LogLine>();
        Log.Written += errors.Add;
        var ran = false;
        // The failing wait is asked first with the same delay, so an exception that escaped the
        // loop would keep the second from running.
        GameUtils.Delay(() => throw new InvalidOperationException("broken"), 0.1f);
        GameUtils.Delay(() => ran = true, 0.1f);
        stage.Frames(10);
        // The log event is static and would keep this handler after the test. Removal works
        // because two delegates for the same list's `Add` compare as equal.
        Log.Written -= errors.Add;
        Assert.True(ran);
        Assert.Contains(errors, line => line.Kind == LogKind.Exception && line.Text.Contains("broken"));
    }
}
