using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>The prize page against the practice server: it opens, its pictures arrive, a bubble and the wheel pay.</summary>
public class PageFlowTests
{
    [Fact]
    public void ThePageOpensWithThePicturesAndABubblePaysAPiece()
    {
        using var run = new FragmentStage();
        var heard = run.Open();
        Assert.Equal(["show"], heard.Calls);
        var page = FragmentStage.Shown!;
        Assert.NotNull(page);
        var piece = page.m_BubbleItemView!.m_BubbleItems.First(item => item.m_BubbleItemData?.type == DebrisConfig.MATERIAL);
        run.Stage.Until(() => piece.m_Image!.Sprite is not null);
        Assert.True(piece.m_SmallPic!.ActiveSelf);
        var rows = page.m_MyPrizeItemView!.m_Items;
        Assert.Equal(3, rows.Count);

        run.Tap(piece.m_Item);
        run.Watch(() => page.m_AccountItemView!.Node.ActiveInScene);
        Assert.Equal("x  1", page.m_AccountItemView!.m_Count!.Content);
        Assert.Equal(1, (int)run.Ledger().account["pieces"]!["p1"]!);

        run.Tap(page.m_AccountItemView.m_GetBtn);
        Assert.False(page.m_AccountItemView.Node.ActiveSelf);
        run.Stage.Until(() => rows.Count == 3 && rows[0].GetComponent<MyPrizeItem>()!.m_CurrentCount!.Content == "1");
    }
}
