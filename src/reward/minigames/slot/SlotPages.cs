/*
 * Registers gallery pages that each open the slot window on made-up server data, then run an
 * action that brings it into the state to show.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The slot machine in its main states, for the gallery.</summary>
static class SlotPages
{
    public static void Register()
    {
        Add("idle", video: 0, level: 1, _ => { }, 4);
        // The hint finger as it appears, at the start of its glide.
        Add("hint", video: 0, level: 1, _ => { }, 3.3f);
        Add("video", video: 1, level: 0, _ => { }, 1);
        // Level 5 meets the total of 5 set in Add, so 5 - 5 = 0 spins are left.
        Add("used-up", video: 0, level: 5, _ => { }, 1);
        Add("spinning", video: 0, level: 1, view => view.Spin(), 1.1f);
        Add("stopped", video: 0, level: 1, view => view.Land(4), 4.5f);
        Add("won", video: 0, level: 1, view => view.Land(5), 5.1f);
    }

    static void Add(string state, int video, int level, Action<GameSlotView> then, float seconds) =>
        DealtGames.Page(nameof(GameSlotView), state, SlotGames.RegisterControllers, () =>
        {
            // The ! checks nothing at run time; a controller missing here would throw at Show.
            var controller = Global.Inst.GetController<GameSlotController>()!;
            controller.Show(new BIDataSource("slot", AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER) { IsMutiple = false },
                new Adv { ads = new AdsAll { reality = new AdConfig { video = video } }, total = 5, level = level, extensions = new JObject() }, null);
            // The action needs an open window, so it is skipped when Show leaves none.
            if (controller.mView is { } view)
                then(view);
        }, seconds);
}
