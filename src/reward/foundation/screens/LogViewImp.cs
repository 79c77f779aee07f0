/*
 * Turns each window callback into one log line, all sent through Write so that they share the same
 * log colour type. Award lists are written out as JSON.
 */
namespace CobbleRoll.Reward;

/// <summary>The listener of a screen that opened by itself: it only logs.</summary>
public sealed class LogViewImp : ViewDelegare
{
    public override void OnFailed(ResultType failureReason) => Write($"ViewImp->监听:界面展示失败，reason={failureReason}");

    public override void OnShow() => Write("ViewImp->监听：界面展示成功");

    public override void OnOpen() => Write("ViewImp->监听：点击打开全屏界面");

    public override void OnSettleCompleted(List<Balances>? awards) => Write("ViewImp->监听：结算完成 奖励发送;" + SDKMiniJson.Serialize(awards));

    public override void OnDoubleCompleted(List<Balances>? awards) => Write("ViewImp->监听：双倍奖励完成 奖励发送;" + SDKMiniJson.Serialize(awards));

    public override void OnDestroy(DismissReason dismissReason)
    {
        // The base handler runs before the line is logged; keep this call, or its handling of the
        // dismissal is lost.
        base.OnDestroy(dismissReason);
        Write($"ViewImp->监听：界面关闭销毁，reason={dismissReason}");
    }

    public override void OnInsFinish() => Write("ViewImp->监听：插屏关闭");

    static void Write(string line) => ZVDebug.Log(line, ZVDebugColorConfig.ColorType.ViewDelegare);
}
