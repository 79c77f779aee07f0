/*
 * Both methods pass a list-filling callback to a request, then step the stage until a reply lands,
 * so they return only once answered. LogIn goes first: it installs the server that Ask's requests
 * then reach.
 */
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;

namespace CobbleRoll.Tests.Practice;

/// <summary>A stage logged in to a fresh practice server, and one request answered on it.</summary>
static class PracticeLogin
{
    public static void LogIn(Stage stage, string device, string country)
    {
        var settings = SDKConfigSetting.Instance;
        stage.World.Services.Web = new PracticeServer(settings.appKey, settings.appSecret, stage.Clock, stage.World.Services.Random, stage.Files);
        // The token is static and outlives a stage, so one left by an earlier login is dropped
        // before this server gets a request.
        HttpProcess.token = "";
        var replies = RewardStage.Replies<LoginQVXResponse>(out var back);
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = device, google_id = "g-" + device, country = country, shiqu = "GMT+00:00" }, back);
        // Any reply ends the wait, a refusal included; its code is not checked here.
        stage.Until(() => replies.Count > 0);
    }

    /// <summary>
    /// Returns the first reply that send's callback receives; with none in 10 seconds of game time,
    /// Until fails.
    /// </summary>
    public static T Ask<T>(Stage stage, Action<Action<T>> send)
    {
        var replies = RewardStage.Replies<T>(out var back);
        send(back);
        stage.Until(() => replies.Count > 0);
        return replies[0];
    }
}
