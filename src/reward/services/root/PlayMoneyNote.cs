using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// The one line that every window showing a cash-out, asking for an account or promising a prize carries while the embedded
/// practice server is in use, and only then: its money is not real. Against a real server the window must not tell a player to
/// keep the account they are paid to out of it, so every such window adds the line here and nowhere else.
/// </summary>
public static class PlayMoneyNote
{
    public const string Term = "Play money. Nothing is paid out; do not enter a real account.";

    /// <summary>True while the settings send the reward layer to the practice server.</summary>
    public static bool InUse => SDKConfigSetting.Instance.serverUrl == RewardStartup.PracticeAddress;

    /// <summary>The line in the current language.</summary>
    public static string Text => LocalizationManager.LocalizationFromTerm(Term);

    /// <summary>Adds the line; it shows only while the practice server is in use.</summary>
    public static Text Add(Node parent, Vector2 position, Vector2 size, float fontSize = 20, Voice voice = Voice.Hint)
    {
        var note = Kit.Label(parent, Text, position, size, fontSize, voice, name: "PlayMoney");
        note.Node.AddComponent<PracticeOnly>();
        // Under another window's own line, a second one would read as a second note.
        note.Node.AddComponent<Recedes>();
        return note;
    }

    /// <summary>Adds the line across a panel, at this height from its centre.</summary>
    public static Text Add(Node panel, float y) => Add(panel, new Vector2(0, y), new Vector2(500, 58));

    /// <summary>
    /// Asks again each time its window shows: the test panel switches servers while the game runs, and the board's screens
    /// are built once and then only shown and hidden. The text is switched rather than the node, so that the next showing
    /// asks too.
    /// </summary>
    sealed class PracticeOnly : Component
    {
        protected override void Enabled()
        {
            if (GetComponent<Text>() is { } text)
                text.IsEnabled = InUse;
        }
    }
}
