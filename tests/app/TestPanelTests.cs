/*
 * Drives the reward test scene and its log viewer inside the test process and checks what presses
 * do to windows, log lines, language, server address, proxy settings and panel ids. Tests that
 * need the scene open a RaffleSession, press a control by its node path and let the scene settle
 * before asserting. Those on the info view first go through ServerSwitch, which closes the novice
 * window, brings up that view and returns a lookup for the switch. The server settings, proxy
 * fields, current language and log event are static and outlive a session, so tests put back what
 * they change, and the class joins the InProcess collection to run one test at a time.
 */
using System.Net;
using CobbleRoll.App;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Campaigns.Raffle;
using Vendrel;

namespace CobbleRoll.Tests.App;

/// <summary>The reward test scene's buttons and its on-screen log, by real clicks.</summary>
[Collection(InProcess.Name)]
public sealed class TestPanelTests
{
    const string Failed = "界面展示失败", Shown = "界面展示成功";

    /// <summary>Each button, and the window it opens or the line it logs.</summary>
    public static TheoryData<string, string?, string?> Buttons => new()
    {
        { "ShowInterstitial", null, "插屏播放成功" },
        { "BeginGame", null, null },
        { "EndGame", null, null },
        { "DoubleReward", nameof(BoxGameView), Shown },
        { "ShowCanvas", nameof(ZVWithdrawView), null },
        { "ShowCheckIN", nameof(GameSignInView), Shown },
        { "SmallWithdraw", nameof(ZVWithdrawView), null },
        { "ScratchCard", nameof(ScratchGameView), Shown },
        { "ShowSlot", nameof(GameSlotView), Shown },
        { "ShowMDG", null, Shown },
        { "ShowLuckyWheel", nameof(GameWheelView), Shown },
        { "ShowAchieveReward", nameof(GameAchievementsView), Shown },
        { "RegeistRewardLevel", null, "奖励图标：" },
        // The multiple scene deals the games in turn; whichever it deals, the listener hears of it.
        { "ShowMultiple", null, "监听 OTHER" },
        { "ShowInvite", nameof(GameInviteView), Shown },
        { "ShowFragment", null, Shown },
        { "ShowPassBox", nameof(BoxGameView), Shown },
        { "ShowRaffle", nameof(ZVRaffleView), Shown },
    };

    /// <summary>
    /// All rows of Buttons run in one session, one after another, so each press must leave the
    /// scene usable for the next. The video, mute and language buttons need their own steps and
    /// follow after the loop.
    /// </summary>
    [Fact]
    public void Every_button_does_what_its_caption_says_and_the_log_viewer_shows_it()
    {
        using var play = new RaffleSession(usd: 3);
        var viewer = play.Play.World.FindComponent<LogViewer>()!;
        var heard = new List<string>();
        void Hear(LogLine line) => heard.Add(line.Text);
        // Log.Written is static, so the handler is removed in the finally; left in place it would
        // go on collecting lines from later tests.
        Log.Written += Hear;
        try
        {
            foreach (var row in Buttons)
            {
                var (name, window, line) = ((string)row[0], (string?)row[1], (string?)row[2]);
                // Emptied before the press, so a line logged for an earlier button cannot satisfy
                // this one's wait. Many rows expect the same Shown text.
                heard.Clear();
                play.Click("StatsDemo/Page/" + name);
                // A null window or line skips that wait. BeginGame and EndGame have neither, so
                // for them the test asks only that the press works and that no fault is recorded
                // by the end.
                if (window is not null)
                    play.Until(() => BaseView.CheckView(window), why: () => name + " opened no " + window);
                // The expected text may be just a part of the logged line: the RegeistRewardLevel
                // entry ends in a colon, with the rest left open. On a timeout the last twelve
                // lines heard go into the message.
                if (line is not null)
                    play.Until(() => heard.Any(text => text.Contains(line, StringComparison.Ordinal)), why: () => name + " logged no " + line + "; heard: " + string.Join(" / ", heard.TakeLast(12)));
                // Settling first lets a window that is still opening finish, so that CloseAll
                // catches it; settling again lets the closing finish before the next button is
                // pressed.
                play.Settle();
                BaseView.CloseAll();
                play.Settle();
            }
        }
        finally
        {
            Log.Written -= Hear;
        }

        // The video pays out only when watched; the viewer shows the line while no window covers the panel.
        play.Click("StatsDemo/Page/ShowVidoe");
        play.Ads.Watch();
        play.Settle();
        Assert.Contains(viewer.Lines, entry => entry.Text == "下发激励奖励");
        Assert.Equal(LogViewer.View.Log, viewer.Shown);
        // Lines is what the viewer has kept; this checks that the text is also drawn, by an
        // enabled Text under the debug GUI's node.
        Assert.Contains(DebugGui.Of(play.Play.World).Node.GetComponentsInChildren<Text>(), text => text.IsActiveAndEnabled && text.Content.Contains("下发激励奖励", StringComparison.Ordinal));
        // The reward layer's coloured lines are drawn in their colour, without their tags.
        ZVDebug.Log("a coloured line", "FFAA00");
        // The reward layer puts "ZVSDK->" before the message, and the hex string FFAA00 comes back
        // as the entry's colour. The check reads the last entry, so nothing else may log between
        // the call and here.
        Assert.Equal(("ZVSDK->a coloured line", Color.Rgb(0xFFAA00)), viewer.Lines[^1]);

        // Odd presses mute and even ones unmute.
        play.Click("StatsDemo/Page/Mute");
        Assert.True(ZVAudio.uiAudioSource!.Mute);
        play.Click("StatsDemo/Page/Mute");
        Assert.False(ZVAudio.uiAudioSource!.Mute);

        // The current language is static, so it is remembered here and set back in the finally.
        var language = Translation.CurrentLanguage;
        try
        {
            var languages = Translation.Languages;
            // The button steps to the next language and wraps at the end: in a list of eight,
            // index 7 gives (7 + 1) % 8 = 0, the first one.
            var next = (languages.IndexOf(language) + 1) % languages.Count;
            play.Click("StatsDemo/Page/OnChangeLanguage");
            // One press has to change three things together: the language in use, the caption on
            // the button's label and the language name stored in the preferences.
            Assert.Equal(languages[next], Translation.CurrentLanguage);
            Assert.Equal(StatsDemoScripts.Caption(languages, next), play.Text("StatsDemo/Page/OnChangeLanguage/Label"));
            Assert.Equal(languages[next], play.Play.Services.Preferences.GetString(StatsDemoScripts.LanguageKey));
        }
        finally
        {
            Translation.CurrentLanguage = language;
        }
        Assert.Empty(play.Play.Faults);
    }

    [Fact]
    public void The_languages_take_their_captions_by_place_and_past_the_list_their_own_names()
    {
        string[] languages = ["English", "Portuguese", "Russian", "Indonesian", "German", "Japanese", "Korean", "Thai"];
        // Seven captions exist by place. Thai is eighth, at index 7, past the last caption, so its
        // own name is returned.
        Assert.Equal(["英文", "葡萄牙语", "俄语", "印尼语", "德语", "日语", "韩语", "Thai"], Enumerable.Range(0, languages.Length).Select(i => StatsDemoScripts.Caption(languages, i)));
        // An index of -1, which IndexOf gives for a language not in the list, falls back to the
        // first caption.
        Assert.Equal("英文", StatsDemoScripts.Caption(languages, -1));
    }

    [Fact]
    public void The_info_view_switches_the_server_and_back_and_a_broken_proxy_is_no_proxy()
    {
        using var play = new RaffleSession(usd: 0);
        var settings = SDKConfigSetting.Instance;
        var start = settings.serverUrl;
        var serverSwitch = ServerSwitch(play);

        // Without a test address the press changes nothing.
        play.Play.Click(serverSwitch().Path);
        play.Settle();
        Assert.False(ServerSettingInLogViewer.isTest);
        Assert.Equal(start, settings.serverUrl);
        try
        {
            settings.testServerUrl = "https://test.invalid";
            play.Play.Click(serverSwitch().Path);
            play.Settle();
            Assert.True(ServerSettingInLogViewer.isTest);
            Assert.Equal("https://test.invalid", settings.serverUrl);
            Assert.Equal("现在是测试服", serverSwitch().GetComponentInChildren<Text>()!.Content);
            play.Play.Click(serverSwitch().Path);
            play.Settle();
            // The second press must bring back the address in use before the first one, not merely
            // leave the test address.
            Assert.Equal(start, settings.serverUrl);
        }
        finally
        {
            settings.testServerUrl = "";
            settings.serverUrl = start;
            ServerSettingInLogViewer.isTest = false;
        }

        // An address needs a non-empty host that is valid in a URL and a port in range. An empty
        // port, an empty host, 99999 (above the highest port, 65535) and a host with a space each
        // give null, which ?. carries through to the comparison.
        foreach (var (host, port, address) in new[] { ("proxy.example", "8080", "http://proxy.example:8080/"), ("proxy.example", "", null), ("", "8080", null), ("proxy.example", "99999", null), ("bad host", "80", null) })
        {
            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = (host, port);
            Assert.Equal(address, ProxySettingInLogViewer.Address()?.ToString());
        }
        (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = ("", "");
    }

    [Fact]
    public void A_window_opened_again_after_a_switch_of_server_carries_the_play_money_line_only_with_the_practice_server()
    {
        using var play = new RaffleSession(usd: 3);
        // The test server is a real one on this machine, with the same ledger behind its socket, so the wallet opens there too.
        using var server = new RealServer(PracticeServer.In(play.Play.World.Services.Web)!);
        var settings = SDKConfigSetting.Instance;
        var start = settings.serverUrl;
        var serverSwitch = ServerSwitch(play);
        // Opens the wallet, reads whether the play-money line is visible in it, and closes it with
        // its own Back control, so each call judges a window opened anew under the server then in
        // use.
        bool WalletSaysPlayMoney()
        {
            play.Click("StatsDemo/Page/ShowCanvas");
            play.Until(() => BaseView.CheckView(nameof(ZVWithdrawView)), why: () => "the cash-out button opened no wallet");
            play.Settle();
            var wallet = play.Find("ZarvicSDK/UICamera/" + nameof(ZVWithdrawView))!;
            var shown = wallet.GetComponentsInChildren<Text>().Any(text => text.IsActiveAndEnabled && text.Content == PlayMoneyNote.Text);
            play.Click(wallet.GetComponentsInChildren<Selectable>().First(control => control.IsActiveAndEnabled && control.Node.Name == "Back").Node.Path);
            play.Settle();
            return shown;
        }

        try
        {
            // Only the test address is set here; the server in use stays the practice one until
            // the switch is pressed. The line must therefore show, vanish after the first press
            // and show again after the second.
            settings.testServerUrl = server.Root;
            Assert.True(WalletSaysPlayMoney());
            play.Play.Click(serverSwitch().Path);
            play.Settle();
            Assert.Equal(settings.testServerUrl, settings.serverUrl);
            Assert.False(WalletSaysPlayMoney());
            play.Play.Click(serverSwitch().Path);
            play.Settle();
            Assert.Equal(start, settings.serverUrl);
            Assert.True(WalletSaysPlayMoney());
        }
        finally
        {
            settings.testServerUrl = "";
            settings.serverUrl = start;
            ServerSettingInLogViewer.isTest = false;
        }
    }

    /// <summary>
    /// A proxy typed into the info view's host and port fields and confirmed with OK is stored, port and all, and is what the
    /// next start reads. Port 0 forms no address, so no proxy is put on this process.
    /// </summary>
    [Fact]
    public void The_proxy_typed_into_the_info_view_and_confirmed_with_ok_is_stored()
    {
        using var play = new RaffleSession(usd: 0);
        ServerSwitch(play);
        var gui = DebugGui.Of(play.Play.World).Node;
        Node Shown(Func<Node, bool> which) => gui.Children.First(node => node.ActiveSelf && which(node));
        // Picks the i-th visible child that holds an input field, in drawing order: 0 is the host
        // and 1 the port. It searches at each call, so a redraw between the two entries does no
        // harm.
        Node Field(int i) => gui.Children.Where(node => node.ActiveSelf && node.GetComponentInChildren<InputField>() is not null).ElementAt(i);
        try
        {
            foreach (var (field, typed) in new[] { (0, "proxy.example"), (1, "0") })
            {
                // Click answers null when the press went through, so a field that cannot be
                // pressed fails here rather than at the comparison of stored values.
                Assert.Null(play.Play.Click(Field(field)));
                play.Play.Type(typed);
            }
            Assert.Null(play.Play.Click(Shown(node => node.GetComponentInChildren<Text>()?.Content == "OK")));
            play.Settle();
            var preferences = play.Play.Services.Preferences;
            Assert.Equal(("proxy.example", "0"), (preferences.GetString(ProxySettingInLogViewer.HostKey), preferences.GetString(ProxySettingInLogViewer.PortKey)));
            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = ("", "");
            // The fields in memory were blanked just before, so the values compared next can only
            // have come from the preferences.
            ProxySettingInLogViewer.Init();
            Assert.Equal(("proxy.example", "0"), (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port));
        }
        finally
        {
            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = ("", "");
        }
    }

    /// <summary>The log viewer's info view shown, and its server switch as it is drawn at the moment of asking.</summary>
    static Func<Node> ServerSwitch(RaffleSession play)
    {
        // A new player's novice window opens by itself and puts the log aside; it is not what these tests are about.
        play.Settle();
        Global.Inst.GetController<NWDStartController>()?.Close();
        play.Settle();
        play.Play.World.FindComponent<LogViewer>()!.Shown = LogViewer.View.Info;
        play.Settle();
        var gui = DebugGui.Of(play.Play.World).Node;
        // Matches both captions, live server and test server, so the same lookup finds the switch
        // before and after a press. It searches anew at each call because the caption changes, and
        // First throws if the switch is not drawn.
        return () => gui.Children.First(node => node.ActiveSelf && node.GetComponentInChildren<Text>()?.Content is "现在是正式服" or "现在是测试服");
    }

    static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void Panel_ids_skip_those_in_use()
    {
        // Holds the id just above Count so that AddUI has to step over it: with Count at 4, id 5
        // is held and AddUI must return 6.
        var taken = VXGUITools.Count + 1;
        VXGUITools.ShowUI(taken, "held");
        try
        {
            Assert.Equal(taken + 1, VXGUITools.AddUI(GUIType.Label, 1));
            // Now the id equal to Count itself is held, and GetId must still answer the one above
            // it.
            VXGUITools.ShowUI(VXGUITools.Count, "held too");
            var held = VXGUITools.Count;
            Assert.Equal(held + 1, VXGUITools.GetId());
            VXGUITools.RemoveUI(held);
        }
        finally
        {
            VXGUITools.RemoveUI(taken);
            VXGUITools.RemoveUI(taken + 1);
        }
    }

    /// <summary>The proxy host and port pressed OK in one run are what the next run starts with; no pair here forms an address, so no proxy is put on this process.</summary>
    [Theory]
    [InlineData("", "8080")]
    [InlineData("proxy.example", "")]
    [InlineData("proxy.example", "0")]
    public void The_proxy_host_and_port_pressed_ok_are_kept_for_the_next_run(string host, string port)
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        try
        {
            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = (host, port);
            ProxySettingInLogViewer.Save();
            // Saved files are written on the file writer's own time, so the store is drained
            // before it is reopened; otherwise the next run's preferences could be read before the
            // write.
            stage.Files.Drain();
            var next = new Preferences(stage.Reopen());
            Assert.Equal((host, port), (next.GetString(ProxySettingInLogViewer.HostKey), next.GetString(ProxySettingInLogViewer.PortKey)));

            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = ("other", "1");
            // Init has to overwrite the different pair set just before, which shows that it reads
            // the stored values rather than keeping those in memory.
            ProxySettingInLogViewer.Init();
            Assert.Equal((host, port), (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port));
        }
        finally
        {
            (ProxySettingInLogViewer.Host, ProxySettingInLogViewer.Port) = ("", "");
        }
    }
}
