/*
 * Builds the node trees of three popups in code and registers each builder under the resource path
 * it answers to. A builder gets its screen component and frame from ScreenParts.Popup, lays out
 * the content, and stores the labels, pictures and buttons in the component's public fields. No
 * click handler is attached here: the screen classes add their listeners and write the live
 * amounts through those fields, so a field left unset is skipped by their null checks.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The step-forward offer, the reward roll and the evening reward.</summary>
public static class OfferTemplates
{
    /// <summary>
    /// Hands over the builder methods themselves, so no node is made by registering.
    /// </summary>
    public static void Register()
    {
        Resources.Register("Prefabs/UI/UIForward", Forward);
        Resources.Register("Prefabs/UI/UIRewards", Rewards);
        Resources.Register("Prefabs/UI/UITimingReward", Timing);
    }

    static Node Forward()
    {
        var root = ScreenParts.Popup<UIForward>("UIForward", i18n.t("one_more_step"), new Vector2(600, 760), out var offer, out var frame, closable: false);
        var content = frame.Content;
        Kit.Rays(content, new Vector2(0, 170), 300);
        // The animal picture shows until UIForward.OnUIRefresh swaps in the one for the coming
        // cell; a kind it has no picture for leaves this image as it is.
        offer.mChangeImg = Kit.Picture(content, "Reward", Resources.Load<Sprite>("UI/Item/Animal"), new Vector2(0, 170), new Vector2(180, 188));
        offer.mChangeImg.PreserveAspect = true;
        Kit.Label(content, i18n.t("next_cell_prize"), new Vector2(0, 20), new Vector2(500, 90), 30, Voice.Body);
        // The caption starts empty because UIForward.Started writes the price into the first Text
        // it finds under this button.
        Kit.Button(content, "", Tone.Gold, new Vector2(-130, -110), new Vector2(240, 100), out offer.mBtnBuy, icon: "cash", name: "Buy");
        Kit.Button(content, i18n.t("free"), Tone.Green, new Vector2(130, -110), new Vector2(240, 100), out offer.mBtnGet, icon: "video", name: "Video");
        Kit.TextButton(content, i18n.t("no_thanks"), new Vector2(0, -230), new Vector2(280, 60), out offer.mBtnNo, name: "No");
        return root;
    }

    static Node Rewards()
    {
        var root = ScreenParts.Popup<UIRewards>("UIRewards", i18n.t("lucky_roll"), new Vector2(660, 820), out var roll, out var frame, closable: false);
        var content = frame.Content;
        // Both sprites are set before the icon is drawn with one of them; UIRewards.OnUIRefresh
        // later chooses between them by the kind of cell.
        roll.coinSP = Icons.Get("coin");
        roll.dollarSP = Icons.Get("cash");
        var amount = Kit.Place(content, "Amount", new Vector2(0, 240), new Vector2(400, 100));
        // The icon and the amount sit together, the amount reading on from the icon.
        roll.mMoneyIcon = Kit.Picture(amount, "Icon", roll.dollarSP, new Vector2(-70, 0), new Vector2(90, 90));
        roll.mMoneyIcon.PreserveAspect = true;
        roll.mMoney = Kit.Label(amount, "0", new Vector2(110, 0), new Vector2(250, 80), 60, alignment: TextAnchor.MiddleLeft);
        Kit.Label(content, i18n.t("claim_or_roll"), new Vector2(0, 152), new Vector2(540, 66), 26, Voice.Body);

        var window = Kit.Place(content, "Reel", new Vector2(0, 20), new Vector2(560, 130));
        window.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(560, 130), new SKColor(0x3A, 0x23, 0x59), null, 24);
        // Clips the reel to its 560 units. The outer cells stand at ±270 and reach 318, past the
        // window's half width of 280, and a wrapped cell re-enters at -378, out of sight, where
        // its text is changed.
        window.AddComponent<ClipRect>();
        var cells = Kit.Place(window, "Content", Vector2.Zero, new Vector2(560, 110));
        var cellSprite = Shapes.Row(new Vector2(roll.cellWidth, 100), 18, 4, new SKColor(0xFF, 0xFA, 0xEE));
        // With a width of 96 and a gap of 12 the pitch is 108, so the six cells stand at -270,
        // -162, -54, 54, 162 and 270. UIRewards puts them back with the same formula and writes
        // the picked value on the wrap two before the last, which comes to rest at -54, the third
        // place. Changing the count, the pitch or the pointer's place means changing that
        // arithmetic too.
        for (var i = 0; i < 6; i++)
        {
            var cell = Kit.Picture(cells, "Cell" + i, cellSprite, new Vector2((i - 2.5f) * (roll.cellWidth + roll.spacing), 0), new Vector2(roll.cellWidth, 100)).Node;
            // The text is only a filler: UIRewards.SetText finds this label under the cell and
            // overwrites it on each refresh and each wrap.
            var label = Kit.Label(cell, "x", Vector2.Zero, new Vector2(roll.cellWidth - 8, 80), 38);
            label.Wrap = false;
            roll.mCellList.Add(cell);
        }
        // The pointer over the third cell, where the pick comes to rest.
        Kit.Picture(window, "Pointer", Shapes.Rounded(new Vector2(roll.cellWidth + 12, 116), SKColors.Transparent, new SKColor(0xFF, 0xAE, 0x1A), 20, 7),
            new Vector2(-0.5f * (roll.cellWidth + roll.spacing), 0), new Vector2(roll.cellWidth + 12, 116));
        // Debug marks for the reel's two wrap points. UIRewards.ResetCal moves them there and
        // shows them only when isTest is set; they must share the cells' parent, since they take
        // positions copied from the cells.
        roll.test1 = Kit.Place(cells, "Test1", Vector2.Zero, new Vector2(8, 8));
        roll.test2 = Kit.Place(cells, "Test2", Vector2.Zero, new Vector2(8, 8));
        // Hangs on the content, not the window, because it rises to 116 while the window ends at
        // 85 and would be clipped. Its x of -54 still matches the pointer, as both parents are
        // centred on the same x.
        Kit.Picture(content, "Marker", Shapes.Marker(new Vector2(40, 32)), new Vector2(-0.5f * (roll.cellWidth + roll.spacing), 100), new Vector2(40, 32));

        Kit.Button(content, i18n.t("roll"), Tone.Green, new Vector2(0, -130), new Vector2(320, 110), out roll.mBtnRewardAds, icon: "dice", name: "Roll");
        Kit.TextButton(content, i18n.t("just_claim"), new Vector2(0, -250), new Vector2(280, 60), out roll.mBtnClaim, name: "Claim");
        return root;
    }

    static Node Timing()
    {
        var root = ScreenParts.Popup<UITimingReward>("UITimingReward", i18n.t("evening_reward"), new Vector2(620, 820), out var timing, out var frame);
        var content = frame.Content;
        // This popup keeps the frame's close button, and UITimingReward.Created gives it its
        // action.
        timing.mClose = frame.CloseButton;
        var days = Kit.Place(content, "Days", new Vector2(0, 290), new Vector2(460, 50));
        Kit.Label(days, i18n.t("days_left"), new Vector2(-66, 0), new Vector2(260, 50), 28, Voice.Body, TextAnchor.MiddleRight);
        // The count sits on a dark capsule: white on the cream panel would read as an empty outline.
        var count = Kit.Pill(days, "Count", new Vector2(125, 0), new Vector2(90, 50));
        // The 10 is replaced by the days left each time UITimingReward is enabled.
        timing.mLeftDay = Kit.Label(count, "10", new Vector2(0, 1), new Vector2(76, 44), 34);
        timing.mLeftDay.Color = Palette.Gold;

        // The video panel and the reward panel fill the same area, so only one may be active at a
        // time. UITimingReward.Enabled chooses by whether today's video was already watched, and a
        // rewarded video swaps them.
        var video = Kit.Fill(content, "VideoPanel");
        Kit.Icon(video, "moon", new Vector2(0, 130), 170);
        Kit.Label(video, i18n.t("evening_rule"), new Vector2(0, -30), new Vector2(520, 100), 28, Voice.Body);
        Kit.Button(video, i18n.t("watch"), Tone.Green, new Vector2(0, -170), new Vector2(320, 110), out timing.mVideo, icon: "video", name: "Watch");
        timing.mVideoPanel = video;

        var reward = Kit.Fill(content, "RewardPanel");
        Kit.Rays(reward, new Vector2(0, 120), 320);
        Kit.Icon(reward, Icons.RewardCash, new Vector2(0, 120), 190);
        Kit.Label(reward, i18n.t("evening_ready"), new Vector2(0, -30), new Vector2(520, 60), 30, Voice.Body);
        Kit.Button(reward, i18n.t("claim"), Tone.Green, new Vector2(0, -170), new Vector2(320, 110), out timing.mClaim, name: "Claim");
        // Starts hidden so that the two panels do not overlap before the screen sets them.
        reward.SetActive(false);
        timing.mRewardPanel = reward;
        // Placed on the content rather than in a panel, so it stays visible in both states.
        PlayMoneyNote.Add(content, new Vector2(0, -300), new Vector2(540, 64));

        // Hangs on the root, so switching the panels cannot turn the particles off.
        var particles = Kit.Place(root, "Particles", Vector2.Zero, new Vector2(10, 10));
        var system = particles.AddComponent<ParticleSystem>();
        (system.PlayOnAwake, system.Loop, system.Sprite) = (false, false, Icons.Get(Icons.RewardCash));
        // One burst of 16 at time 0, with no loop and no start on awake: it flies only when
        // UITimingReward.PlayParticle asks. The 1.2 second lifetime ends before the popup hides,
        // 1.5 seconds after a successful claim.
        system.Duration = 0.4f;
        system.StartLifetime = 1.2f;
        system.StartSpeed = new RandomRange(180, 360);
        system.StartSize = 48;
        system.Emission = new Emission { Bursts = [new Burst(0, 16)] };
        particles.AddComponent<ParticleGraphic>();
        timing.particleMove = particles.AddComponent<ParMove>();
        return root;
    }
}
