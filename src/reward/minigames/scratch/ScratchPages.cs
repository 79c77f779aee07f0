/*
 * Builds gallery pages by showing the real controller with made-up ad data, so no separate mock
 * view is needed. Each state differs only in its video and level numbers, its delay, and an action
 * run on the view after Show. The prize and the total of 5 are shared.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The scratch cards in their main states, for the gallery.</summary>
static class ScratchPages
{
    public static void Register()
    {
        Add("card", video: 0, level: 1, _ => { }, 1);
        Add("guide", video: 0, level: 1, _ => { }, 1.5f);
        Add("locked", video: 1, level: 0, _ => { }, 1);
        // Level 5 equals the total that Add passes, which leaves no plays over.
        Add("used-up", video: 0, level: 5, _ => { }, 1);
        Add("scratched", video: 0, level: 1, view => view.Rub(0.5f), 1);
    }

    static void Add(string state, int video, int level, Action<ScratchGameView> then, float seconds) =>
        DealtGames.Page(nameof(ScratchGameView), state, ScratchGames.RegisterControllers, () =>
        {
            var controller = Global.Inst.GetController<ScratchGameController>()!;
            var prize = new JObject { ["reward"] = new JObject { ["zichanleixing"] = 8, ["currency"] = "USD", ["total"] = "0.5" } };
            controller.Show(new BIDataSource("scratch", AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER),
                new Adv { ads = new AdsAll { reality = new AdConfig { video = video } }, total = 5, level = level, extensions = new JObject { ["scratch"] = prize } }, null);
            if (controller.mView is { } view)
                then(view);
        }, seconds);
}
