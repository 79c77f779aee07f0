using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The bubble and the gift that float over the board never lie over a board window that the player opens.</summary>
public sealed class FloatingOverPopupsTests
{
    const string Bubble = "BubbleGameView/PanelBubble/btn_bubble";
    const string Gift = "FloatGameView/FloatBox/FloatBox";

    [Fact]
    public void Opening_the_shop_takes_the_bubble_and_the_gift_away()
    {
        using var game = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        game.RollWithFloatingItems();
        game.Until(() => game.Clickable(Bubble) && game.Clickable(Gift), 10);

        game.Click("Canvas/UI/UIGame/ShopButton");
        game.Wait(1);
        Assert.True(game.Clickable("Canvas/UI/UIShop"), game.Shown);
        Assert.False(game.Clickable(Bubble), game.Shown);
        Assert.False(game.Clickable(Gift), game.Shown);
        Assert.Empty(game.Faults);
    }
}

/// <summary>The campaign floaters stay on the board while a board window opens, and lie under it there.</summary>
public sealed class CampaignFloatersUnderPopupsTests
{
    const string Bubble = "ZVFragmentBubbleView/BubbleItem";
    const string Music = "BgImage/Music";

    [Fact]
    public void A_tap_on_the_sound_switch_over_the_puzzle_bubble_reaches_the_switch()
    {
        // The fragment bubble keeps its process-wide cool-down; a run starts it afresh.
        CobbleRoll.Reward.ZVFragmentWebRequestManager.m_isBubble = false;
        using var game = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        game.Until(() => game.Session.Find(Bubble) is { ActiveInScene: true }, 40);

        game.Click("Canvas/UI/UIGame/Settings");
        game.Until(() => game.Clickable(Music), 5);
        // Hold the bubble still right under the switch.
        var view = CobbleRoll.Reward.ZVFragmentBubbleView._ins!;
        view.move = Vector3.Zero;
        var item = game.Session.Find(Bubble)!;
        var music = game.Session.Find(Music)!;
        Span<Vector3> corners = stackalloc Vector3[4];
        item.Rect!.GetWorldCorners(corners);
        var box = game.Session.ScreenBox(item)!.Value;
        var perPixel = (corners[2].X - corners[0].X) / box.Width;
        var offset = (game.Session.ScreenBox(music)!.Value.Center - box.Center) * perPixel;
        item.Transform.Position += new Vector3(offset.X, offset.Y, 0);
        game.Wait(0.1f);
        Assert.True(game.Session.ScreenBox(music)!.Value.Contains(game.Session.ScreenBox(item)!.Value.Center));

        var sound = CobbleRoll.Game.PlayerData.I.IsAudio;
        // One tap, as a player's: whatever lies on top there takes it.
        Assert.Null(game.Session.Click(Music));
        game.Wait(1);
        Assert.NotEqual(sound, CobbleRoll.Game.PlayerData.I.IsAudio);
        Assert.Null(game.Session.Find("AdVideoView") is { ActiveInScene: true } ? "video" : null);
        Assert.Empty(game.Faults);
    }
}
