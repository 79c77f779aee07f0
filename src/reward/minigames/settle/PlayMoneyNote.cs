using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The line every prize window carries while the embedded practice server pays: its money is not real.</summary>
public static class PlayMoneyNote
{
    public static string Text => LocalizationManager.LocalizationFromTerm("Play money. Nothing is paid out; do not enter a real account.");

    /// <summary>Adds the line under a panel; it shows only while the practice server is in use.</summary>
    public static Text Add(Node panel, float y)
    {
        var note = Kit.Label(panel, Text, new Vector2(0, y), new Vector2(500, 58), 20, Voice.Hint, name: "PlayMoney");
        note.Node.AddComponent<PracticeOnly>();
        return note;
    }

    sealed class PracticeOnly : Component
    {
        protected override void Created() => Node.SetActive(SDKConfigSetting.Instance.serverUrl == RewardStartup.PracticeAddress);
    }
}
