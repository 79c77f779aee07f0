using System.Globalization;
using CobbleRoll.Reward;
using Newtonsoft.Json;

namespace CobbleRoll.App;

/// <summary>
/// The reward layer's test panel: it starts the reward layer, logs what comes back, and opens every reward feature through the
/// facade, one button each, without the game around it.
/// </summary>
public sealed class StatsDemoScripts : Component
{
    /// <summary>The names the language button shows, by the language's place in the translation tables.</summary>
    public static readonly string[] LanguageCaptions = ["英文", "葡萄牙语", "俄语", "印尼语", "德语", "日语", "韩语"];

    public const string LanguageKey = "Language";

    public double coin;
    public double cash;
    public Button? mLanguageBtn;
    public Node? bubble;
    public int i;

    /// <summary>Makes the listener each opened scene gets; the game's own, handed in by whoever builds the scene.</summary>
    public Func<ViewDelegare> NewListener { get; set; } = () => new LogViewImp();

    /// <summary>The panel's balances line, redrawn on every account change.</summary>
    public Text? Balances { get; set; }

    protected override void Started()
    {
        ZVDebugBase.Log(GameUtils.NumberToUnit(21.93));
        ZVSDK.Zarvic.Init(login => ZVDebugBase.Log(JsonConvert.SerializeObject(login)));
        // The start follows the debug switch of the settings; this scene is for reading the log, so it hears everything.
        ZVDebugBase.EnableLog = true;
        Log.Threshold = LogKind.Info;
        GameEventManager.AddEvent(eventType.AccountChange, args =>
        {
            if (IsDestroyed || Node.World != World.Current)
                return;
            coin = Number(args, 0);
            cash = Number(args, 1);
            if (Balances is not null)
                Balances.Content = string.Format(CultureInfo.InvariantCulture, "Coins {0}   Cash $ {1}", GameUtils.NumberToUnit(coin), GameUtils.NumberToUnit(cash));
        });
        ZVSDK.Prop.RegisterAward((id, amount) => ZVDebugBase.Log(string.Format(CultureInfo.InvariantCulture, "道具下发=== ID:{0} 数量：{1}", id, amount)));
    }

    static double Number(object?[] args, int index) =>
        args.Length > index && double.TryParse(Convert.ToString(args[index], CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;

    static BIDataSource Source() => new(nameof(eGameCode.blueblue), "", "", "", "");

    public void ShowInterstitial() => AdAdapter.ShowInterstitial(Source(), () => ZVDebugBase.Log("插屏播放成功"), _ => ZVDebugBase.Log("插屏播放失败"));

    public void ShowVidoe() => AdAdapter.ShowVideo(Source(), () => ZVDebugBase.Log("激励视频播放成功"), _ => ZVDebugBase.Log("激励视频播放失败"),
        () => ZVDebugBase.Log("下发激励奖励"));

    public void BeginGame() => ZVSDK.FloatGame.Show(NewListener());

    /// <summary>The bubble rises where the world's origin lies on the screen, seen through the main camera.</summary>
    public void EndGame()
    {
        var camera = World.Current.Find("Main Camera")?.GetComponent<Camera>();
        var position = camera is null ? Vector3.Zero : camera.WorldToScreenPoint(Vector3.Zero);
        ZVSDK.BubbleGame.Show(position, NewListener());
    }

    public void DoubleReward() => ZVSDK.PopGame.Show(NewListener());

    public void ShowCanvas() => ZVSDK.Withdraw.Show(1);

    public void ShowCheckIN() => ZVSDK.SignIn.Show(NewListener());

    public void SmallWithdraw() => ZVSDK.Withdraw.ShowMicro(8, 1.0f, null);

    public void ScratchCard() => ZVSDK.Scratch.Show(NewListener());

    public void ShowSlot() => ZVSDK.Slot.Show(NewListener());

    public void ShowMDG() => ZVSDK.MDG.show(NewListener());

    public void ShowLuckyWheel() => ZVSDK.Turntable.Show(NewListener());

    public void ShowAchieveReward() => ZVSDK.Achievement.Show(false, back => ZVDebugBase.Log("奖励图标：" + back.rewardIcon), NewListener());

    public void RegeistRewardLevel() => ZVSDK.Achievement.GetRewardLevel(config => ZVDebugBase.Log("奖励图标：" + config.rewardIcon));

    /// <summary>Odd presses mute, even presses unmute.</summary>
    public void Mute()
    {
        i++;
        if (i % 2 == 1)
            ZVSDK.Audio.Mude();
        else
            ZVSDK.Audio.UnMute();
    }

    public void ShowMultiple() => ZVSDK.Multiple.Show(nameof(eGameCode.multiple), NewListener());

    public void ShowInvite() => ZVSDK.InviteTask.Show(NewListener());

    public void ShowFragment() => ZVSDK.Fragment.Show(NewListener());

    public void ShowPassBox() => ZVSDK.Pass.Show("Awards", NewListener());

    public void ShowRaffle() => ZVSDK.Raffle.Show(NewListener());

    /// <summary>Makes the next language of the translation tables current, captions the button with it and stores it.</summary>
    public void OnChangeLanguage()
    {
        if (Translation.Sources.Count == 0)
            Translation.LoadSources();
        var languages = Translation.Languages;
        if (languages.Count == 0)
            return;
        var at = languages.IndexOf(Translation.CurrentLanguage);
        var next = at < 0 || at == languages.Count - 1 ? 0 : at + 1;
        Translation.CurrentLanguage = languages[next];
        if (mLanguageBtn is { } button && button.Node.ChildCount > 0 && button.Node.GetChild(0).GetComponent<Text>() is { } caption)
            caption.Content = Caption(languages, next);
        World.Current.Services.Preferences.SetString(LanguageKey, languages[next]);
    }

    /// <summary>A language's caption: its name in the fixed list, or past the list's end its own name.</summary>
    public static string Caption(IReadOnlyList<string> languages, int index) =>
        index < 0 ? LanguageCaptions[0] : index < LanguageCaptions.Length ? LanguageCaptions[index] : languages[index];
}
