namespace CobbleRoll.Practice;

/// <summary>One game's round state for one player: today's plays, the last reward and whether it was doubled.</summary>
sealed class PracticePlay
{
    /// <summary>"yyyy-MM-dd" the count belongs to.</summary>
    public string day = "";
    public int plays;
    public int lastType;
    public string lastCurrency = "";
    public decimal lastAmount;
    public bool doubled = true;

    /// <summary>The prize id of the last play, for a game whose begin reports its last settle (the puzzle pieces' modules).</summary>
    public string lastId = "";

    /// <summary>The multiple game's place in its rotation, and the game it dealt last.</summary>
    public int rotation;
    public string dealt = "";

    /// <summary>The hash of the login token the last deal was answered to; a begin under a new login deals that game again.</summary>
    public string dealtTo = "";

    /// <summary>The prize announced for the next play of a game that shows it beforehand (the scratch card's); none yet when empty.</summary>
    public int announcedType;
    public string announcedCurrency = "";
    public decimal announcedAmount;
}

/// <summary>A prize of the server's tables: asset type, currency and amount; a wheel's sector also has its id.</summary>
readonly record struct Prize(int Type, string Currency, decimal Amount, string? Id = null)
{
    public static Prize Coins(decimal amount) => new(0, "GOLD", amount);

    public static Prize Cash(decimal amount) => new(8, "USD", amount);
}
