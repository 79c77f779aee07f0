namespace CobbleRoll.Reward;

/// <summary>
/// Whether each reward feature is open to this player in this run. The reward identity opens or closes all of them; the A/B
/// lists force single ones on or off, and off wins. The table is made at the first query and kept for the run, so nothing
/// should ask before the login has answered.
/// </summary>
public static class ZVEntrance
{
    public enum EntranceType
    {
        Other,
        Turntable,
        Scratcher,
        Slot,
        WithdrawCoin,
        WithdrawMoney,
        DailyTask,
        SignIn,
        Bubble,
        Pass,
        Float,
        Multiple,
        Auto,
        Offline,
        PickOne,
        Card,
        Invite,
        NoviceWithdraw,
        Fragment,
        ThreeDayGift,
        Consume,
        ScoreArchivement,
        WithdrawMoneyCanEnter,
        WithdrawCoinCanEnter,
    }

    /// <summary>The codes of the A/B lists; they number the features their own way.</summary>
    static readonly Dictionary<string, EntranceType> Codes = new()
    {
        ["1"] = EntranceType.Turntable,
        ["2"] = EntranceType.Slot,
        ["3"] = EntranceType.Scratcher,
        ["4"] = EntranceType.DailyTask,
        ["5"] = EntranceType.SignIn,
        ["6"] = EntranceType.WithdrawCoin,
        ["7"] = EntranceType.WithdrawMoney,
        ["8"] = EntranceType.Invite,
        ["9"] = EntranceType.NoviceWithdraw,
        ["10"] = EntranceType.Fragment,
        ["11"] = EntranceType.ThreeDayGift,
        ["12"] = EntranceType.Consume,
        ["13"] = EntranceType.ScoreArchivement,
        ["14"] = EntranceType.Bubble,
        ["15"] = EntranceType.Float,
        ["16"] = EntranceType.Offline,
        ["17"] = EntranceType.Pass,
        ["18"] = EntranceType.Auto,
        ["19"] = EntranceType.Multiple,
        ["20"] = EntranceType.WithdrawMoneyCanEnter,
        ["21"] = EntranceType.WithdrawCoinCanEnter,
    };

    static Dictionary<EntranceType, bool>? entranceDict;
    static World? builtIn;

    /// <summary>The table of this run, made at the first query.</summary>
    public static Dictionary<EntranceType, bool> Available()
    {
        // Each world is one run of the program, with a login of its own.
        if (entranceDict is null || !ReferenceEquals(builtIn, World.Current))
        {
            entranceDict = Build(LoginUserInfo.Identity, SDKLogin.ForceDisplay, SDKLogin.ForceHide);
            builtIn = World.Current;
        }
        return entranceDict;
    }

    /// <summary>The table for an identity and the two lists.</summary>
    public static Dictionary<EntranceType, bool> Build(bool identity, IEnumerable<string>? forceDisplay, IEnumerable<string>? forceHide)
    {
        var dict = Enum.GetValues<EntranceType>().ToDictionary(type => type, _ => identity);
        CheckForce(dict, forceDisplay, true);
        CheckForce(dict, forceHide, false);
        return dict;
    }

    static void CheckForce(Dictionary<EntranceType, bool> dict, IEnumerable<string>? types, bool show)
    {
        foreach (var code in types ?? [])
            if (Codes.TryGetValue(code, out var type))
                dict[type] = show;
    }
}
