/*
 * Lists template paths as constants so that the code opening a window need not spell them out.
 * BaseController takes such a path and, when it has no live window, loads the template through
 * Assets.LoadView, which looks it up among the built-in resources; OpenWindow with a type first
 * tries a replacement from ZVPrefabConfig. The paths carry no file extension. A path that matches
 * no template logs an error and opens nothing, so moving or renaming a template means changing its
 * constant too.
 */
namespace CobbleRoll.Reward;

/// <summary>The template paths of the reward windows.</summary>
public static class VPath
{
    public const string FloatGamePath = "BoxGame/Prefab/FloatGameView";
    public const string BubbleGamePath = "BoxGame/Prefab/BubbleGameView";
    public const string PopGamePath = "BoxGame/Prefab/PopGameView";
    public const string BoxGamePath = "BoxGame/Prefab/BoxGameView";
    public const string BoxSettlePath = "BoxSettle/Prefab/BoxSettleView";
    public const string CommentPath = "GameCommentView/Prefab/CommentView";
    public const string SmallAmountPath = "WithDraw/Prefab/SmallAmountView";
    public const string SmallAmountRecordPath = "WithDraw/Prefab/SmallAmountRecordWidget";
    /// <summary>
    /// The template is called WithdrawApplyWidget, unlike the constant, so search for the path text
    /// when looking for the asset.
    /// </summary>
    public const string SmallApplyWidget = "WithDraw/Prefab/WithdrawApplyWidget";
    public const string GameSignInPath = "GameSignInView/Prefab/GameSignInView";
    public const string ScratchGamePath = "ScratchGameView/Prefab/ScratchGameView";
    public const string GameSlotPath = "Slot/Prefab/GameSlotView";
    public const string GameWheelPath = "Wheel/Prefab/GameWheelView";
    /// <summary>
    /// This template's name ends in UI, not View; the path must match the asset, not the naming
    /// habit of its neighbours.
    /// </summary>
    public const string GameLoadingPath = "GameLoadingView/Prefab/GameLoadingUI";
    public const string GameAchievementsView = "GameAchievementsView/Prefab/GameAchievementsView";
    public const string GameToastView = "GameToastView/Prefab/GameToastView";
    public const string GameInviteView = "GameInviteView/Prefab/GameInviteView";
    public const string MDGWithdrawTipsView = "GameMultiDayGiftView/Prefab/MDGWithdrawTipsView";
    public const string MDGStartTaskView = "GameMultiDayGiftView/Prefab/MDGStartTaskView";
    public const string MDGSecondView = "GameMultiDayGiftView/Prefab/MDGSecondView";
    public const string MDGPrizeWheelView = "GameMultiDayGiftView/Prefab/MDGPrizeWheelView";
    public const string MDGMainTaskView = "GameMultiDayGiftView/Prefab/MDGMainTaskView";
    public const string NWDMainTaskView = "ZVNWDView/Prefab/NWDMainTaskView";
    public const string NWDStartView = "ZVNWDView/Prefab/NWDStartView";
    public const string NWDTipsView = "ZVNWDView/Prefab/NWDTipsView";
    public const string CardGameView = "CardGameView/Prefab/CardGameView";
    public const string PickOneGameView = "PickOneGameView/Prefab/PickOneGameView";
    public const string OfflineGameView = "OfflineGameView/Prefab/OfflineGameView";
    public const string ZVRaffleView = "ZVRaffleView/Prefab/ZVRaffleView";
    public const string ZVRecruitView = "ZVRecruitView/Prefab/ZVRecruitView";
    public const string ZVRecruitDetailView = "ZVRecruitView/Prefab/ZVRecruitDetailView";
    public const string RuleView = "Common/Prefab/RuleView";
    /// <summary>
    /// This path and the next have no Prefab folder level, so a path cannot be built from a
    /// window's name by one pattern.
    /// </summary>
    public const string ZVFragmentView = "ZVViews/ZVFragmentView";
    public const string ZVFragmentBubbleView = "ZVViews/ZVFragmentBubbleView";
}
