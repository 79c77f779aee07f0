/*
 * Checks that windows stacked over one another show a single full-screen dark layer at the
 * strength of Palette.Dim and a single ribbon. Dims and Ribbons read both from the live scene, so
 * each test brings the screen to a state and then compares what they return. The theory stages
 * ready-made gallery pages, while the two facts drive a running game through opening and closing,
 * with waits before each reading so that the windows have time to change.
 */
using CobbleRoll.Game;
using CobbleRoll.Look;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Look;
using Vendrel;

namespace CobbleRoll.Tests.Playtest;

/// <summary>A window opened over another reads as one: one backdrop, as dark as one popup's, and one heading.</summary>
public sealed class PopupStackTests
{
    /// <summary>The full-screen backdrops drawn now, with their strength.</summary>
    static List<(string Path, float Alpha)> Dims(Session session)
    {
        var letterbox = session.World.Letterbox;
        // An image counts as a backdrop when it has no sprite, has the hue of Palette.Dim and
        // fills the letterbox to within 2 units each way. Strength is the image's own alpha times
        // its node's opacity, so a half-faded popup with alpha 0.8 reads 0.4, and one at 0.01 or
        // less is left out. An image without a screen box fails the pattern and is skipped.
        return [.. session.World.FindComponents<Image>()
            .Where(image => image.IsActiveAndEnabled && image.Sprite is null && image.Color.A * Shown.Opacity(image.Node) > 0.01f
                && SameHue(image.Color, Palette.Dim)
                && session.ScreenBox(image.Node) is { } box && box.Width >= letterbox.Width - 2 && box.Height >= letterbox.Height - 2)
            .Select(image => (image.Node.Path, MathF.Round(image.Color.A * Shown.Opacity(image.Node), 3)))];
    }

    /// <summary>
    /// Alpha is left out on purpose, since Dims reports it and a backdrop that is too dark or too
    /// light must still be found.
    /// </summary>
    static bool SameHue(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>The popup ribbons that show, by path.</summary>
    static List<string> Ribbons(Session session) =>
        [.. session.World.FindComponents<Image>()
            .Where(image => image.IsActiveAndEnabled && image.Node.Name == "Ribbon" && Shown.Opacity(image.Node) > 0.05f)
            .Select(image => image.Node.Path)];

    [Theory]
    // The lucky spin's prize and its check-in prize, each over the spin's own popup.
    [InlineData("UILuckySpin", "result", "UILuckySpin/RewardPanel")]
    [InlineData("UILuckySpin", "checkin", "UILuckySpin/CheckinReward")]
    // The novice cash-out over its task list, and the reward windows' prizes over their pages.
    [InlineData("NWDMainTaskView", "cash-out", "ZVWithdrawView")]
    [InlineData("ZVFragmentView", "award-coins", "AccountItemView")]
    [InlineData("SpinSettleWidget", "double", "SpinSettleWidget")]
    public void A_window_over_another_darkens_the_screen_once_and_shows_its_own_ribbon_alone(string window, string state, string top)
    {
        Session.Host.Prepare();
        // Single throws when no page or several pages of the window have this state, so a renamed
        // state fails here.
        var entry = GalleryPages.Of(window).Single(page => page.State == state);
        using var session = GalleryRun.Stage(entry, new SessionOptions());
        var dims = Dims(session);
        var ribbons = Ribbons(session);
        // The count comes first because the next lines index dims[0]; the message lists both
        // findings to show which extra layer was drawn.
        Assert.True(dims.Count == 1, string.Join("; ", dims) + " | " + string.Join("; ", ribbons));
        Assert.Equal(Palette.Dim.A, dims[0].Alpha, 3);
        // The slash added to both sides makes the match end at a whole node name and lets the
        // backdrop be the top window's own node.
        Assert.Contains(top + "/", dims[0].Path + "/");
        Assert.True(ribbons.Count == 1 && ribbons[0].Contains(top + "/", StringComparison.Ordinal), string.Join("; ", ribbons));
    }

    [Fact]
    public void The_spins_prize_darkens_once_over_the_spin_and_the_spin_darkens_again_with_its_ribbon_once_the_prize_closes()
    {
        const string Screen = "Canvas/UI/UILuckySpin";
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), prefs: new() { ["keysI"] = 1 });
        run.Click("Canvas/UI/UIGame/SpinButton");
        run.Wait(0.6f);
        run.Click(Screen + "/Panel/Content/Spin");
        // Waits for the close button to take clicks, not for a set time, so the test does not
        // depend on how long the spin runs.
        run.Until(() => run.Clickable(Screen + "/RewardPanel/bg/#BtnClose"));
        Assert.Equal([(Screen + "/RewardPanel/Dim", Palette.Dim.A)], Dims(run.Session));
        Assert.Equal([Screen + "/RewardPanel/bg/Ribbon"], Ribbons(run.Session));

        run.Click(Screen + "/RewardPanel/bg/#BtnClose");
        run.Wait(0.5f);
        // The list is compared whole, so the prize's backdrop must be gone as well as the spin's
        // own one back.
        Assert.Equal([(Screen + "/Dim", Palette.Dim.A)], Dims(run.Session));
        Assert.Equal([Screen + "/Panel/Ribbon"], Ribbons(run.Session));
    }

    [Fact]
    public void A_reward_window_over_a_board_popup_keeps_the_screen_dark_once_the_popup_beneath_closes_and_a_loading_cover_adds_no_dark()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0));
        run.Click("Canvas/UI/UIGame/Settings");
        run.Wait(0.6f);
        Global.Inst.GetController<RuleController>()!.Show(12);
        run.Wait(0.6f);
        // The rule window hangs under another root than the settings popup, so the single backdrop
        // has to hold across both trees.
        Assert.Equal([("ZarvicSDK/UICamera/RuleView/mask", Palette.Dim.A)], Dims(run.Session));

        ScreenParts.Hide(UIBasicsMa.GetUI<UISet>()!);
        run.Wait(0.6f);
        // Proves the popup beneath really closed; without this the unchanged backdrop below would
        // show nothing.
        Assert.False(run.Session.Find("Canvas/UI/UISet")!.ActiveSelf);
        Assert.Equal([("ZarvicSDK/UICamera/RuleView/mask", Palette.Dim.A)], Dims(run.Session));

        // The loading cover over it darkens no further.
        GameEventManager.Dispatch(eventType.ShowLoading, true, 10);
        run.Wait(0.3f);
        // Only the cover's blocker is listed, so the rule window's mask must stop drawing while
        // the cover is up.
        Assert.Equal([("ZarvicSDK/UICamera/GameLoadingUI/Blocker", Palette.Dim.A)], Dims(run.Session));
    }
}
