namespace CobbleRoll.Reward;

/// <summary>The reward layer's logging switch and the colour of each feature's lines.</summary>
public sealed class ZVDebugColorConfig
{
    public enum ColorType
    {
        ViewDelegare, Ad, Statistics, SDKInit, BubbleBox, FloatBubble, AutoBubble, OfflineBox, PassBox, CardBox, PickOneBox, Multile,
        Achievements, Sigin, Scratch, Slot, Wheel, Raffle, ThreeDays, Novice, Fragment, Invite, Withdraw,
    }

    /// <summary>One category's colour, channels from 0 to 1.</summary>
    public sealed class ColorInfo
    {
        public int index;
        public float r = 0.5f, g = 0.5f, b = 0.5f, a = 1;
    }

    public bool isDebug;
    public List<ColorInfo> infoList = [];

    public static ZVDebugColorConfig Instance => field ??= Read();

    // The game ships no such file: without one, logging is off and every category is grey, and that is no news.
    internal static ZVDebugColorConfig Read() => SettingsAsset.Load<ZVDebugColorConfig>(missingIsUsual: true, rules: Rules);

    static readonly SettingRule Channel01 = SettingRule.Fraction(0, 1);

    /// <summary>What each member may hold: a null list or a channel of text would otherwise be taken and fail at every line logged.</summary>
    public static readonly IReadOnlyDictionary<string, SettingRule> Rules = new Dictionary<string, SettingRule>(StringComparer.Ordinal)
    {
        [nameof(isDebug)] = SettingRule.OnOff,
        [nameof(infoList)] = SettingRule.Records(64, new Dictionary<string, SettingRule>(StringComparer.Ordinal)
        {
            [nameof(ColorInfo.index)] = SettingRule.Whole(0, 1000),
            [nameof(ColorInfo.r)] = Channel01,
            [nameof(ColorInfo.g)] = Channel01,
            [nameof(ColorInfo.b)] = Channel01,
            [nameof(ColorInfo.a)] = Channel01,
        }),
    };

    /// <summary>The category's colour as six lower-case hex digits; grey for a category without one.</summary>
    public static string GetColor(ColorType type) => Hex(Instance.infoList.Find(info => info.index == (int)type) ?? new ColorInfo());

    internal static string Hex(ColorInfo color) => $"{Channel(color.r):x2}{Channel(color.g):x2}{Channel(color.b):x2}";

    static int Channel(float value) => (int)Math.Clamp(Math.Round(value * 255.0, MidpointRounding.ToEven), 0, 255);
}
