using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

/// <summary>Invite links: each asked of the attribution service once and kept, and a failure answered with none.</summary>
public class AttributionTests
{
    [Fact]
    public void A_link_is_asked_for_once_per_code_and_extras_and_a_failure_answers_its_caller_with_none_and_keeps_nothing()
    {
        WithQuietLinks(started: true, (stage, links) =>
        {
            var preferences = stage.World.Services.Preferences;
            var answers = new List<string?>();
            AppsFlyerAdapter.GenerateInviteLink("one", "A", answers.Add);
            Assert.Empty(answers);
            links.Receiver!.onInviteLinkGenerated("first");
            Assert.Equal(["first"], answers);
            Assert.Equal("first", preferences.GetString("oneA"));

            // The same request is answered from the cache at once; extras make it another request.
            AppsFlyerAdapter.GenerateInviteLink("one", "A", answers.Add);
            Assert.Equal(["first", "first"], answers);
            AppsFlyerAdapter.GenerateInviteLink("one", "A", new Dictionary<string, string> { ["x"] = "1" }, answers.Add);
            Assert.Equal(["A", "A+x"], links.Asked);
            links.Receiver.onInviteLinkGenerated("with extras");
            Assert.Equal("with extras", answers[^1]);
            Assert.Equal("first", preferences.GetString("oneA"));

            // A failure answers once with none and keeps nothing, so the next request asks again and keeps only its own link.
            AppsFlyerAdapter.GenerateInviteLink("one", "B", answers.Add);
            links.Receiver.onInviteLinkGeneratedFailure("offline");
            Assert.Equal(4, answers.Count);
            Assert.Null(answers[^1]);
            Assert.False(preferences.HasKey("oneB"));
            AppsFlyerAdapter.GenerateInviteLink("one", "B", answers.Add);
            links.Receiver.onInviteLinkGenerated("second");
            Assert.Equal(["A", "A+x", "B", "B"], links.Asked);
            Assert.Equal(("second", "second"), (answers[^1], preferences.GetString("oneB")));

            // Without a link id the caller hears none at once and nothing is asked.
            AppsFlyerAdapter.GenerateInviteLink("", "C", answers.Add);
            Assert.Equal(6, answers.Count);
            Assert.Null(answers[^1]);
            Assert.Equal(4, links.Asked.Count);
        });
    }

    /// <summary>
    /// Links asked for before the first answer are answered in turn: each link goes to its own caller and under its own key,
    /// and a failure between them answers only its own caller, with none.
    /// </summary>
    [Fact]
    public void Links_asked_for_together_each_go_to_their_own_caller_and_key_and_a_failure_between_them_to_its_own()
    {
        WithQuietLinks(started: true, (stage, links) =>
        {
            var preferences = stage.World.Services.Preferences;
            List<string?> a = [], b = [], c = [];
            AppsFlyerAdapter.GenerateInviteLink("one", "A", a.Add);
            AppsFlyerAdapter.GenerateInviteLink("one", "B", b.Add);
            AppsFlyerAdapter.GenerateInviteLink("one", "C", c.Add);
            links.Receiver!.onInviteLinkGenerated("link A");
            links.Receiver.onInviteLinkGeneratedFailure("offline");
            links.Receiver.onInviteLinkGenerated("link C");
            Assert.Equal(["link A"], a);
            Assert.Equal([null], b);
            Assert.Equal(["link C"], c);
            Assert.Equal(("link A", false, "link C"), (preferences.GetString("oneA"), preferences.HasKey("oneB"), preferences.GetString("oneC")));
        });
    }

    /// <summary>A link asked for before attribution has started is answered with none at once and is not left waiting for a later answer.</summary>
    [Fact]
    public void A_link_asked_for_before_attribution_starts_is_answered_with_none_and_waits_for_nothing()
    {
        WithQuietLinks(started: false, (stage, links) =>
        {
            List<string?> early = [], later = [];
            AppsFlyerAdapter.GenerateInviteLink("one", "A", early.Add);
            Assert.Equal([null], early);
            Assert.Empty(links.Asked);
            Assert.False(stage.World.Services.Preferences.HasKey("oneA"));

            Attach(stage);
            AppsFlyerAdapter.GenerateInviteLink("one", "B", later.Add);
            links.Receiver!.onInviteLinkGenerated("link B");
            Assert.Equal([null], early);
            Assert.Equal(["link B"], later);
            Assert.Equal("link B", stage.World.Services.Preferences.GetString("oneB"));
        });
    }

    [Theory]
    [InlineData("""{"media_source":"af_app_invites","inviteCode":"AB12"}""", 1)]
    [InlineData("""{"af_status":"af_app_invites","inviteCode":"AB12"}""", 1)]
    [InlineData("""{"media_source":"Facebook","af_status":"af_app_invites","inviteCode":"AB12"}""", 0)]
    [InlineData("""{"media_source":"af_app_invites","inviteCode":""}""", 0)]
    [InlineData("""{"af_status":"Organic","inviteCode":"AB12"}""", 0)]
    public void Only_an_install_through_an_invite_binds_its_inviters_code(string conversion, int binds)
    {
        using var stage = ServiceStage.Fresh();
        Attach(stage);
        var server = new Recorder(stage.World.Services.Web);
        stage.World.Services.Web = server;
        SDKLogin.getInstance().DoInit(null);
        stage.Until(() => LoginUserInfo.QVXState == SDKState.Success && LoginUserInfo.AFState == SDKState.Success);
        stage.Seconds(1);
        var before = server.Count(ServerNet.API_INVITATION);
        stage.World.Find(AppsFlyerTrackerCallbacks.ObjectName)!.GetComponent<AppsFlyerTrackerCallbacks>()!.onConversionDataSuccess(conversion);
        stage.Seconds(1);
        Assert.Equal(binds, server.Count(ServerNet.API_INVITATION) - before);
    }

    /// <summary>
    /// Runs a test with a quiet attribution service, which answers nothing until the test answers for it, in place of the
    /// world's own; started, the reward layer is attached first, as at a start.
    /// </summary>
    static void WithQuietLinks(bool started, Action<Stage, QuietAttribution> test)
    {
        using var stage = ServiceStage.Fresh();
        if (started)
            Attach(stage);
        var kept = AppsFlyerAdapter.Service;
        var links = new QuietAttribution();
        AppsFlyerAdapter.Service = links;
        try
        {
            test(stage, links);
        }
        finally
        {
            AppsFlyerAdapter.Service = kept;
        }
    }

    static void Attach(Stage stage) => RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
}
