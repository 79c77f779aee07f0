/*
 * Checks two separate parts of the reward library. One test calls ZVLib with no window controllers
 * registered, then again with a fake cash-out controller in place, and compares what the callers'
 * callbacks receive. The others copy members by name from a source object into a small target
 * class through ObjectCategory.Convert, covering defaults, text numbers and failures. The
 * controller registry is shared by the whole process, so the first test empties it before use and
 * removes its fake at the end.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services.Library;

public class WindowsAndConversionTests
{
    /// <summary>A cash-out controller that fails every request with "m".</summary>
    sealed class RefusingWithdraw() : BaseController(nameof(RefusingWithdraw), "Test/Prefab/" + nameof(RefusingWithdraw)), IWithdrawWindow
    {
        /// <summary>
        /// Keeps the calls in order, so the test can see which arguments the library passed on.
        /// </summary>
        public readonly List<(int type, float amount)> Opened = [];

        public void Show(int type, float amount, Action<bool, string?>? completed)
        {
            Opened.Add((type, amount));
            completed?.Invoke(false, "m");
        }
    }

    [Fact]
    public void TheLibraryOpensAnotherFeaturesWindowWhenItIsThereAndRefusesWhenItIsNot()
    {
        using var stage = new Stage();
        // Earlier tests may have registered the real windows.
        Global.Inst.controllDic.Clear();
        var lib = ZVLib.Instance;
        var answers = new List<(bool, string?)>();
        var failures = new List<ResultType>();
        // With no controller registered, the callback gets false and ZVImp.NoWindow before the
        // call returns. The two view delegates get NotInitialized instead, while ShowWithdrawView
        // and SetAutoOpenState have nobody to tell and must simply not throw.
        lib.ShowSmallWithdrawView(2, (ok, error) => answers.Add((ok, error)), 5);
        lib.ShowFragmentView(new Failures(failures));
        lib.ShowInviteView(new Failures(failures));
        lib.ShowWithdrawView(0);
        lib.SetAutoOpenState(true);
        Assert.Equal([(false, ZVImp.NoWindow)], answers);
        Assert.Equal([ResultType.NotInitialized, ResultType.NotInitialized], failures);

        Global.Inst.RegistController<RefusingWithdraw>();
        try
        {
            answers.Clear();
            lib.ShowSmallWithdrawView(2, (ok, error) => answers.Add((ok, error)), 5);
            lib.ShowWithdrawView(1);
            Assert.Equal([(false, "m")], answers);
            // The small view forwards its type 2 and amount 5 unchanged, while ShowWithdrawView(1)
            // arrives as type 1 with amount 1.
            Assert.Equal([(2, 5f), (1, 1f)], Global.Inst.GetController<RefusingWithdraw>()!.Opened);
        }
        finally
        {
            Global.Inst.controllDic.Remove(nameof(RefusingWithdraw));
        }
    }

    sealed class Failures(List<ResultType> seen) : ViewDelegare
    {
        public override void OnFailed(ResultType failureReason) => seen.Add(failureReason);
    }

    /// <summary>
    /// The 7 in kept differs from an int's zero, so a row can tell a member left alone from one
    /// overwritten with zero.
    /// </summary>
    sealed class Defaults
    {
        public int kept = 7;
        public double total = 0;
        public bool flag = false;
    }

    public static TheoryData<object, int, double, bool> Conversions => new()
    {
        // Text to number, 0 and 1 to bool; a member the target lacks is dropped.
        { new { kept = "3", total = "12.5", flag = 1, other = "x" }, 3, 12.5, true },
        // An absent member leaves the target's own default.
        { new Balances { total = null }, 7, 0, false },
        { new Balances { total = "-1E+3" }, 7, -1000, false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void MembersOfTheSameNameCarryOver(object source, int kept, double total, bool flag)
    {
        var converted = ObjectCategory.Convert<Defaults>(source)!;
        Assert.Equal((kept, total, flag), (converted.kept, converted.total, converted.flag));
    }

    [Fact]
    public void AMemberThatDoesNotFitFailsTheConversion()
    {
        using var log = new LogCapture();
        // One unreadable member makes the whole result null; the caller does not get a Defaults
        // with total left at 0.
        Assert.Null(ObjectCategory.Convert<Defaults>(new Balances { total = "abc" }));
        Assert.Null(ObjectCategory.Convert<Defaults>(null));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning);
    }
}
