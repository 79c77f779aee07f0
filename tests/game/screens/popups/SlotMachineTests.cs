using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The game's own slot machine, which nothing in play opens: its draw, its reels and what it pays.</summary>
public sealed class SlotMachineTests
{
    [Fact]
    public void A_spin_pays_only_three_equal_rows_once_a_loss_never_lines_up_and_the_popup_always_closes()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var rows = SlotMachineOrm.datas.Values.OrderBy(static row => row.id).ToList();
        var (wins, losses) = (0, 0);
        for (var spin = 0; spin < 12; spin++)
        {
            var slot = UIBasicsMa.ShowUI<UISlotMachine>("UISlotMachine", null)!;
            session.Wait(0.6f);
            var (coins, dollars) = (PlayerData.I.Diamond, PlayerData.I.Dollar);
            Assert.Null(session.Click("Canvas/UI/UISlotMachine/Panel/Content/Start"));
            session.Wait(0.5f);
            Assert.Equal("Stop", slot.mBtnStartTxt!.Content);
            // A press while the reels turn starts nothing more.
            Assert.Null(session.Click("Canvas/UI/UISlotMachine/Panel/Content/Start"));
            Assert.Equal(3, slot.colCounterReg);
            session.Wait(5.5f);
            Assert.False(slot.Node.ActiveSelf);

            var targets = slot.selectIndexList;
            if (targets.Distinct().Count() == 1)
            {
                wins++;
                var row = rows[targets[0]];
                Assert.NotEqual(0, row.type);
                Assert.Equal((row.type == 1 ? coins + row.num : coins, row.type == 2 ? dollars + row.num : dollars), (PlayerData.I.Diamond, PlayerData.I.Dollar));
            }
            else
            {
                losses++;
                Assert.All(targets, target => Assert.InRange(target, 0, rows.Count - 2));
                Assert.Equal((coins, dollars), (PlayerData.I.Diamond, PlayerData.I.Dollar));
            }
            // Each reel came to rest with its target row on the pay line.
            foreach (var (reel, target) in new[] { slot.col1, slot.col2, slot.col3 }.Zip(targets))
            {
                var line = reel.Single(cell => MathF.Abs(cell.Node.Rect!.AnchoredPosition.Y - reel[1].Node.Parent!.Rect!.AnchoredPosition.Y * -1) < 1);
                Assert.Equal(ScreenParts.Number(rows[target].num), line.mNum!.Content);
                // Cash on red with the cash icon, coins on green with the coin icon.
                var cash = rows[target].type == 2;
                Assert.Equal((cash ? line.red : line.green, cash ? line.dollarSP : line.coinSP), (line.back!.Sprite, line.mIcon!.Sprite));
            }
        }
        Assert.True(wins > 0 && losses > 0, $"{wins} wins and {losses} losses");
        Assert.Empty(session.Faults);
    }

    /// <summary>
    /// The three reels start 0.2 s apart, each turning 3 or 4 s after a tenth of a second; a press meanwhile is only logged; the
    /// popup closes half a second after the last reel stops and shows "Start" again when it opens next.
    /// </summary>
    [Fact]
    public void The_reels_stop_within_their_time_and_the_popup_closes_half_a_second_later()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        for (var spin = 0; spin < 4; spin++)
        {
            var slot = UIBasicsMa.ShowUI<UISlotMachine>("UISlotMachine", null)!;
            session.Wait(0.6f);
            Assert.Equal("Start", slot.mBtnStartTxt!.Content);
            Assert.Null(session.Click("Canvas/UI/UISlotMachine/Panel/Content/Start"));
            session.Frame();
            using (var log = new LogCapture())
            {
                Assert.Null(session.Click("Canvas/UI/UISlotMachine/Panel/Content/Start"));
                Assert.Contains("还没有转完!!", log.Lines.Select(static line => line.Text));
            }
            var frames = 1;
            for (; frames < 60 * 10 && (slot.rollTweenList.Count > 0 || slot.colCounterReg > 0); frames++)
                session.Frame();
            var spun = frames * Session.FrameTime;
            Assert.InRange(spun, 0.4f + 0.1f + 3, 0.4f + 0.1f + 4 + 3 * Session.FrameTime);
            session.Wait(0.45f);
            Assert.False(ScreenParts.Closing(slot));
            session.Wait(0.1f);
            Assert.True(ScreenParts.Closing(slot));
            session.Wait(0.6f);
            Assert.False(slot.Node.ActiveSelf);
        }
    }
}
