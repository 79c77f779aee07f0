using CobbleRoll.Reward;
using Vendrel;

namespace CobbleRoll.App;

/// <summary>The reward test panel for the gallery: its buttons under the log, the info view's settings, and the log put away.</summary>
public static class TestPanelPages
{
    public const string Window = "RewardTestPanel";

    public static void Register()
    {
        Add("log", LogViewer.View.Log);
        Add("info", LogViewer.View.Info);
        Add("log-closed", LogViewer.View.Closed);
    }

    static void Add(string state, LogViewer.View shown) => Showcase.Add(Window, state, world =>
    {
        RewardTestScene.Build(world, null);
        // The gallery has no server to log in to: the panel is shown, not started.
        world.FindComponent<StatsDemoScripts>()!.IsEnabled = false;
        ZVDebug.Log("ViewImp->界面打开：ZVWithdrawView", ZVDebugColorConfig.ColorType.ThreeDays);
        Log.Info("track withdraw_cashpage_show {}");
        Log.Warning("A picture could not be loaded: it is left out.");
        world.FindComponent<LogViewer>()!.Shown = shown;
    }, 1);
}
