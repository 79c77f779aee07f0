/*
 * Plays the real game with a settings file that names a document site, opens the settings popup
 * through clicks, and checks that both document buttons can be pressed and that pressing one logs
 * no fault.
 */
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.App;

/// <summary>The settings popup's two documents, whose site a settings file names.</summary>
public sealed class DocumentLinksTests
{
    const string Documents = "Canvas/UI/UISet/Panel/Content/BgImage/";

    [Fact]
    public void A_settings_file_that_names_the_document_site_shows_both_document_buttons()
    {
        using var settings = new CobbleRoll.Tests.Game.Board.Folder();
        var file = settings.File("settings.json");
        // Written before the game starts, since the run is given its path.
        File.WriteAllText(file, """{ "documentHost": "https://docs.cobbleroll.invalid" }""");
        using var run = AppProcess.Drive(PlayedFolder.Morning, settings: file);
        run.Click("Canvas/UI/UIGame/Settings");
        // Waits for a neighbouring control, so that a missing document button fails the next check
        // with the pressable controls listed, not as a timeout.
        run.Until(() => run.Clickable(Documents + "Music"));
        Assert.True(run.Clickable(Documents + "Privacy") && run.Clickable(Documents + "Terms"), string.Join(" ; ", run.Pressable));
        run.Click(Documents + "Privacy");
        Assert.Empty(run.Faults);
    }
}
