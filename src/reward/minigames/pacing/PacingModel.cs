using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// Whether a declined reward earns an interstitial, per game code: the server's settings, the declines since the last shown
/// one and today's shown count, which is kept in a preference as "JSON&amp;yyyy-MM-dd" so that it survives restarts. Every
/// model of this kind but the multiple scene's also applies each change to the multiple scene's copy.
/// </summary>
public abstract class PacingModel : BaseModel
{
    public readonly Dictionary<string, int> mThanksDic = [];
    public readonly Dictionary<string, int> mInterstitalDic = [];
    public readonly Dictionary<string, int> mInteinterstitialMax = [];
    public readonly Dictionary<string, int> mInterstitialClose = [];
    public readonly Dictionary<string, int> mInterstitial = [];
    public readonly Dictionary<string, int> mInterstitialBegin = [];

    /// <summary>The preference that holds today's shown counts.</summary>
    protected abstract string CounterKey { get; }

    /// <summary>The copy every change is also applied to; none for the multiple scene's own.</summary>
    protected virtual PacingModel? Mirror => MultipleGameModel.Inst is { } multiple && multiple != this ? multiple : null;

    /// <summary>Codes whose decision belongs to the multiple scene's copy.</summary>
    protected virtual bool HandsOver(string gameCode) => gameCode == nameof(eGameCode.multiple);

    static Preferences Preferences => World.Current.Services.Preferences;

    static string Today => World.Current.Services.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        LoadCounts();
    }

    public void AddInterstitial(string gameCode, int value)
    {
        Mirror?.AddInterstitial(gameCode, value);
        mInterstitial.TryAdd(gameCode, value);
    }

    public void AddInteinterstitialMax(string gameCode, int value)
    {
        Mirror?.AddInteinterstitialMax(gameCode, value);
        mInteinterstitialMax.TryAdd(gameCode, value);
    }

    public void AddInterstitialBegin(string gameCode, int value)
    {
        Mirror?.AddInterstitialBegin(gameCode, value);
        mInterstitialBegin.TryAdd(gameCode, value);
    }

    public void AddInterstitialClose(string gameCode, int value)
    {
        Mirror?.AddInterstitialClose(gameCode, value);
        mInterstitialClose[gameCode] = value;
    }

    public void AddThanks(string gameCode)
    {
        Mirror?.AddThanks(gameCode);
        mThanksDic[gameCode] = mThanksDic.GetValueOrDefault(gameCode) + 1;
    }

    public void ClearThankTimes(string gameCode)
    {
        Mirror?.ClearThankTimes(gameCode);
        mThanksDic.Remove(gameCode);
    }

    public void AddCurrentInteinterstitialTimes(string gameCode, int value)
    {
        Mirror?.AddCurrentInteinterstitialTimes(gameCode, value);
        mInterstitalDic[gameCode] = mInterstitalDic.GetValueOrDefault(gameCode) + value;
        Preferences.SetString(CounterKey, JsonConvert.SerializeObject(mInterstitalDic, Formatting.None) + "&" + Today);
        Preferences.Flush();
    }

    /// <summary>A decline under the code: it is counted, and shows the interstitial when the pacing grants one.</summary>
    public void Decline(IDataSource source, string gameCode, ViewDelegare? listener)
    {
        AddThanks(gameCode);
        if (checkInterstital(gameCode))
            ShowEarnedInterstitial(source, gameCode, listener);
    }

    /// <summary>Shows an interstitial that declines earned: once shown it counts towards today's, the declines start again and the listener hears of it.</summary>
    public void ShowEarnedInterstitial(IDataSource source, string gameCode, ViewDelegare? listener) =>
        AdAdapter.ShowInterstitial(source, () =>
        {
            AddCurrentInteinterstitialTimes(gameCode, 1);
            ClearThankTimes(gameCode);
            listener?.OnInsFinish();
        }, null);

    /// <summary>True when this decline earns an interstitial; granting one moves the threshold on to close + 1.</summary>
    public bool checkInterstital(string gameCode)
    {
        if (Mirror is { } mirror && HandsOver(gameCode))
            return mirror.checkInterstital(gameCode);
        if (!mInterstitial.TryGetValue(gameCode, out var on) || !mInteinterstitialMax.TryGetValue(gameCode, out var max)
            || !mInterstitialBegin.TryGetValue(gameCode, out var begin) || !mInterstitialClose.TryGetValue(gameCode, out var close))
            return false;
        mInterstitalDic.TryAdd(gameCode, 0);
        var declines = mThanksDic.GetValueOrDefault(gameCode);
        ZVDebugBase.Log(CheckLine(gameCode, begin, declines, mInterstitalDic[gameCode], max));
        if (on != 1 || declines < begin || mInterstitalDic[gameCode] >= max)
            return false;
        mInterstitialBegin[gameCode] = close + 1;
        return true;
    }

    protected virtual string CheckLine(string code, int begin, int times, int current, int max) =>
        string.Format(CultureInfo.InvariantCulture, "mInterstitialBegin[{0}] = {1} times = {2}", code, begin, times);

    /// <summary>Registers the four settings of the begin data's action text; a missing or unreadable text registers nothing.</summary>
    public void RegisterAction(string gameCode, Adv? adv)
    {
        if (Settings(adv) is not { } settings)
            return;
        if (settings.On is { } on)
            AddInterstitial(gameCode, on);
        if (settings.Max is { } max)
            AddInteinterstitialMax(gameCode, max);
        if (settings.Close is { } close)
            AddInterstitialClose(gameCode, close);
        if (settings.Begin is { } begin)
            AddInterstitialBegin(gameCode, begin);
    }

    /// <summary>
    /// The four settings of the begin data's action text, each a server's whole number or none; no settings at all when the
    /// text is absent or no JSON object. The one reading of them, for the pacing and for the game record alike.
    /// </summary>
    public static PacingSettings? Settings(Adv? adv) => ReadAction(adv) is { } action
        ? new PacingSettings(Whole(action, "interstitial"), Whole(action, "interstitialMax"), Whole(action, "interstitialClose"),
            Whole(action, "interstitialBegin"))
        : null;

    /// <summary>The begin data's action text as an object, or none when it is absent or no JSON object.</summary>
    public static JObject? ReadAction(Adv? adv)
    {
        if (adv?.extensions_json?.action is not { Length: > 0 } text)
            return null;
        try
        {
            return JsonConvert.DeserializeObject<JToken>(text, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None }) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static int? Whole(JObject action, string name) => SDKMiniJson.WholeNumber(action[name]);

    // A text of another day, of another shape, or whose counts do not decode starts the day with no counts.
    void LoadCounts()
    {
        mInterstitalDic.Clear();
        var pieces = Preferences.GetString(CounterKey).Split('&');
        if (pieces.Length != 2 || pieces[1] != Today)
            return;
        try
        {
            if (JsonConvert.DeserializeObject<Dictionary<string, int>>(pieces[0]) is { } counts)
                foreach (var (code, count) in counts)
                    mInterstitalDic[code] = Math.Max(0, count);
        }
        catch (JsonException)
        {
            Engine.Log.Error($"The day's interstitial counts ({CounterKey}) cannot be read and start again from zero.");
            mInterstitalDic.Clear();
        }
    }
}

/// <summary>The pacing settings a begin data carries; <see cref="On"/> is 1 when declines may earn interstitials at all.</summary>
public sealed record PacingSettings(int? On, int? Max, int? Close, int? Begin);

/// <summary>A pacing copy with one live instance, published as its Inst before its counts are read.</summary>
public abstract class PacingModel<TSelf> : PacingModel where TSelf : PacingModel<TSelf>
{
    public static TSelf? Inst { get; private set; }

    public override void SetController(BaseController c)
    {
        Inst = (TSelf)this;
        base.SetController(c);
    }
}
