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
