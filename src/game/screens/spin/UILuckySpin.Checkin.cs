/*
 * Runs the lucky spin's check-in row: a tap plays a video, and only its success callback claims
 * the day. checkinCount is the whole progress, being both the number of days claimed and the
 * zero-based row of checkinReward that comes next. The click handler holds the guards (a claim
 * under way, the day limit, the same-day test), and StartCheckin relies on them. InitCheckinUI
 * redraws the row from the count.
 */
namespace CobbleRoll.Game;

/// <summary>The month's fourteen check-in days on the lucky spin: one a server day, for a video; some days pay pieces.</summary>
public sealed partial class UILuckySpin
{
    /// <summary>Per day: kind (0 nothing, 1 big pieces, 2 small pieces) and tenths of a piece.</summary>
    public static readonly int[,] checkinReward =
    {
        { 0, 0 }, { 1, 10 }, { 0, 0 }, { 2, 10 }, { 0, 0 }, { 0, 0 }, { 1, 1 },
        { 0, 0 }, { 0, 0 }, { 1, 1 }, { 0, 0 }, { 1, 1 }, { 0, 0 }, { 1, 1 },
    };

    public const float CheckinBigCap = 10, CheckinSmallCap = 20;
    public const int CheckinDays = 14;

    void OnClickBtnCheckin()
    {
        ScreenParts.Tap();
        if (isCheckin || checkinCount > CheckinDays - 1)
            return;
        if (ParseSaved(lastCheckinTime) is { } last && last.DayOfYear == TimeUtil.GetRealDateTime().DayOfYear)
        {
            ScreenParts.Toast(i18n.t("66"));
            return;
        }
        isCheckin = true;
        ZVSDKManager.I.ShowVideo("checkin", static () => Log.Info("check-in video shown"), _ =>
        {
            ScreenParts.Track("checkin_adsbuy_fail");
            isCheckin = false;
        }, () =>
        {
            ScreenParts.Track("checkin_adsbuy_suc");
            StartCheckin();
        });
    }

    public void StartCheckin()
    {
        // The day being claimed, kept until CheckinCount rises at the end. It must be below
        // CheckinDays or the table read throws; items are numbered from 1, hence Item n + 1.
        var n = checkinCount;
        LastCheckinTime = Stamp(TimeUtil.GetRealDateTime());
        mCheckinItemsParent?.Find($"Item{n + 1}/key")?.SetActive(true);
        var next = -1;
        // Finds the next paying day for the tip: from n = 1 it passes row 2, stops at row 3 and
        // reports 3 - 1 = 2 days. On the last day next stays -1 and the tip is hidden.
        for (var d = n + 1; d < CheckinDays; d++)
        {
            if (checkinReward[d, 0] != 0)
            {
                next = d;
                break;
            }
        }
        var tip = TextAt(mCheckinReward, "bg/tips/Text");
        tip?.Node.SetActive(next >= 0);
        if (next >= 0 && tip is not null)
            tip.Content = i18n.t("62", ScreenParts.Number(next - n), i18n.t(GetRewardData(checkinReward[next, 0] == 1 ? RewardType.BIG : RewardType.SMALL)?.Name ?? ""));
        var kind = checkinReward[n, 0];
        var pieces = MathF.Round(checkinReward[n, 1] / 10f, 1);
        if (kind == 0)
        {
            CheckinCount += 1;
            isCheckin = false;
            return;
        }
        var prize = GetRewardData(kind == 1 ? RewardType.BIG : RewardType.SMALL);
        // The sum must stay strictly under the cap: 9.8 + 0.1 is added, 9 + 1 is not.
        if (kind == 1 && bigRewardCount + pieces < CheckinBigCap)
            BigRewardCount += pieces;
        else if (kind == 2 && smallRewardCount + pieces < CheckinSmallCap)
            SmallRewardCount += pieces;
        UpdateProgressUI();
        if (ImageAt(mCheckinReward, "bg/Item/icon") is { } icon)
            icon.Sprite = prize?.Icon;
        SetText(TextAt(mCheckinReward, "bg/Item/name"), i18n.t(prize?.Name ?? "") + "*" + getPiecesFormat(pieces));
        ShowCheckinReward();
        CheckinCount += 1;
        isCheckin = false;
    }

    public void ShowCheckinReward() => mCheckinReward?.SetActive(true);

    public void InitCheckinUI()
    {
        // Days count from 1 here, so the table row is d - 1; with checkinCount 3, items 1 to 3
        // show their key.
        for (var d = 1; d <= CheckinDays; d++)
        {
            if (mCheckinItemsParent?.Find("Item" + d) is not { } item)
                continue;
            item.Find("key")?.SetActive(d <= checkinCount);
            var kind = checkinReward[d - 1, 0];
            if (kind != 0 && item.GetComponent<Image>() is { } image)
                image.Sprite = GetRewardData(kind == 1 ? RewardType.BIG : RewardType.SMALL)?.Icon;
        }
    }
}
