using System.Reflection;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class PopUpBoxTests
{
    sealed class Kept : IDebugPop
    {
        public List<string> Seen { get; } = [];

        public void Box(string message) => Seen.Add("box " + message);

        public void PopBox(string message) => Seen.Add("pop " + message);
    }

    [Fact]
    public void The_box_is_made_once_writes_to_the_log_and_can_be_replaced()
    {
        using var log = new LogCapture();
        var box = IPopUpBoxMa.I;
        Assert.IsType<PopUpBox>(box);
        Assert.Same(box, IPopUpBoxMa.I);
        box.Box("first");
        IPopUpBoxMa.I.PopBox("second");
        Assert.Equal(["first", "second"], log.Of(LogKind.Info).Where(line => line is "first" or "second"));

        var set = typeof(IPopUpBoxMa).GetMethod("SetIPopUpBox", BindingFlags.NonPublic | BindingFlags.Static)!;
        var kept = new Kept();
        set.Invoke(null, [kept]);
        try
        {
            IPopUpBoxMa.I.Box("a");
            IPopUpBoxMa.I.PopBox("b");
            Assert.Equal(["box a", "pop b"], kept.Seen);
        }
        finally
        {
            set.Invoke(null, [box]);
        }
    }
}
