/*
 * Plays a card cell and a slot cell through a whole session, from login until the dice are free
 * again. The test forces the cell's kind, opens its game, repeats plays until the settle popup
 * comes, doubles the prize behind a video, claims it and closes the window. The balances read
 * before the first play are the baseline for the ledger check at the end, so nothing may be won
 * before them. Waiting is done by running the session's own frames, and the session has to finish
 * without a recorded fault.
 */
using CobbleRoll.Game;
using CobbleRoll.Playtest;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>The whole game against its practice server: a card cell and a slot cell open their games, and the dice roll again after.</summary>
public sealed class DealtBoardTests : OnTheGame
{
    static void Until(Session session, Func<bool> done, string what) => session.Until(done, 30, () => what);

    static void Seconds(Session session, float seconds) => session.Play(seconds);

    [Theory]
    [InlineData(Brick.BrickType.Card)]
    [InlineData(Brick.BrickType.Slot)]
    public void A_cell_opens_its_game_which_plays_doubles_and_closes_and_then_the_dice_roll(Brick.BrickType kind)
    {
        // Declared before the session, so it is disposed after it and the data folder outlives its
        // user.
        using var folder = new Folder();
        Vendrel.EventStrMa.Clear();
        using var session = new Session(new SessionOptions(Data: folder.Path));
        Until(session, () => Play.Ready(session) && LoginUserInfo.SDKState == SDKState.Success, "the board and the login");
        Seconds(session, 2);
        var ads = new HandAds();
        AdAdapter.Presenter = ads;
        var screen = Play.Screen(session)!;
        var cell = Play.Cell(3);
        cell.type = kind;
        // No roll leads to this cell, so the lock is set by hand; the wait at the end passes only
        // once CanRoll is true again.
        screen.isDiceLock = true;
        cell.PickItem();
        void Frame() => session.Play(Session.FrameTime);
        DealtGameView? view = null;
        Until(session, () => (view = kind == Brick.BrickType.Card
            ? Global.Inst.GetController<ScratchGameController>()?.mView
            : Global.Inst.GetController<GameSlotController>()?.mView) is { IsOpen: true }, "the game's window");
        Seconds(session, 1);
        Assert.False(screen.CanRoll);
        var cash = LoginUserInfo.GetAccount(eCurrency.USD);
        var coins = LoginUserInfo.GetAccount(eCurrency.GOLD);

        BoxSettleView? settle = null;
        // A slot spin may win nothing and bring no popup, so up to eight plays are tried and the
        // first popup ends the loop.
        for (var spin = 0; spin < 8 && settle is null; spin++)
        {
            if (view is ScratchGameView card)
                Pointer.Rub(session.World, Frame, card.cover!.Node);
            else
            {
                var videos = ads.Videos;
                Pointer.Click(session.World, Frame, ((GameSlotView)view!).btnSpin!.Node);
                if (ads.Videos > videos)
                    ads.Watch();
            }
            // A slot may also end by its reels stopping. The second pattern does not match a
            // scratch card, which has to reach the popup.
            Until(session, () => Global.Inst.GetController<BoxSettleController>()?.mView is { IsOpen: true } || view is GameSlotView { Spinning: false },
                "the play's end");
            settle = Global.Inst.GetController<BoxSettleController>()?.mView is { IsOpen: true } open ? open : null;
        }
        Assert.NotNull(settle);
        // The total is kept as text before the double, because this same reward object carries the
        // doubled figure afterwards: a "0.4" has to become 0.8.
        var reward = settle.mAdv!.rewards![0];
        var total = reward.total!;
        Pointer.Click(session.World, Frame, settle.btnDouble!.Node);
        ads.Watch();
        Until(session, () => settle.mDoubleData is not null, "the double");
        // The popup now shows the doubled prize.
        var doubledPrize = double.Parse(total, System.Globalization.CultureInfo.InvariantCulture) * 2;
        Assert.Equal(doubledPrize, double.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture), 6);
        Assert.EndsWith(GameUtils.NumberToUnit(reward.total), settle.mBalance!.Content, StringComparison.Ordinal);
        Seconds(session, 1);
        Pointer.Click(session.World, Frame, settle.btnClaim!.Node.ActiveInScene ? settle.btnClaim.Node : settle.btnClaim2!.Node);
        Seconds(session, 1.5f);
        Assert.False(screen.CanRoll);

        // Twice the prize reached the balance the board shows, and the ledger.
        var won = double.Parse(total, System.Globalization.CultureInfo.InvariantCulture) * 2;
        if (reward.zichanleixing == 8)
            Assert.Equal(cash + won, LoginUserInfo.GetAccount(eCurrency.USD), 6);
        else
            Assert.Equal(coins + won, LoginUserInfo.GetAccount(eCurrency.GOLD), 6);

        Pointer.Click(session.World, Frame, view!.btnClose!.Node);
        Until(session, () => screen.CanRoll, "the dice to roll again");
        Assert.Empty(session.Faults);
    }
}
