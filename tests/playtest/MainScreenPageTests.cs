namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The gallery's pages of the main screen as a logged-in player sees it: the practice server answers, the reward layer's
/// balances and every entrance down both sides show, and the page is checked like every other, in each window shape.
/// </summary>
public sealed class MainScreenPageTests : OnTheGame
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(560, 1390)]
    public void The_logged_in_main_screen_shows_its_balances_and_entrances_with_no_fault(int width, int height)
    {
        Session.Host.Prepare();
        var page = GalleryRun.PlayedPages.Single(entry => entry.State == "player");
        using var session = GalleryRun.Stage(page, new SessionOptions(Width: width, Height: height));
        var dice = session.Find("Canvas/UI/UIGame/DiceButton")!;
        Assert.True(session.World.Input.Raycast(session.ScreenBox(dice)!.Value.Center)?.Node.Path.StartsWith(dice.Path, StringComparison.Ordinal) == true,
            "the first windows should be closed and the dice free");
        string[] shown =
        [
            "Canvas/UI/UIGame/ZVBalanceView/Coin", "Canvas/UI/UIGame/ZVBalanceView/Money",
        ];
        foreach (var path in shown)
            Assert.True(session.Find(path)?.ActiveInScene == true, $"{path} should show once the player is logged in");
        // The reward layer's entrances stand down both sides of the board.
        var screen = session.World.Letterbox;
        var entrances = session.World.FindComponents<Selectable>()
            .Where(control => control.IsActiveAndEnabled && control.Node.Path.Contains("/UIGame/", StringComparison.Ordinal))
            .Select(control => session.ScreenBox(control.Node)).OfType<Box>()
            .Where(box => (box.Center.Y - screen.Min.Y) / screen.Height is > 0.2f and < 0.75f)
            .ToList();
        var middle = screen.Center.X;
        Assert.True(entrances.Count(box => box.Max.X < middle) >= 4 && entrances.Count(box => box.Min.X > middle) >= 4,
            $"entrances down both sides, not {entrances.Count}");
        Assert.Empty(Inspector.Faults(session));
    }
}

/// <summary>The hint hands of the spin games tap their buttons and leave the play-money line under them readable, in German's longer line too.</summary>
public sealed class HintPageTests : OnTheGame
{
    [Theory]
    [InlineData("GameSlotView-idle")]
    [InlineData("GameWheelView-ready")]
    public void A_spin_hint_never_covers_the_play_money_line(string page)
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(candidate => $"{candidate.Window}-{candidate.State}" == page);
        try
        {
            using var session = GalleryRun.Stage(entry, new SessionOptions(Width: 560, Height: 1390, Language: "german"));
            Assert.Contains(session.World.FindComponents<Image>(), image => image.Node.Name == "finger" && image.IsActiveAndEnabled);
            Assert.Empty(Inspector.HintsWhilePlaying(session));
        }
        finally
        {
            // The language a session picks stays with the process, as a player's choice stays with the game.
            using var _ = new Session(new SessionOptions(Scene: "gallery", Language: "english"));
        }
    }

    /// <summary>
    /// A run in another language makes its windows in that language, and the next run in English makes them in English again:
    /// no window keeps the words of the language it was first made in.
    /// </summary>
    [Fact]
    public void A_window_is_made_in_the_language_of_the_run_that_opens_it()
    {
        Session.Host.Prepare();
        var entry = Showcase.All.Single(candidate => $"{candidate.Window}-{candidate.State}" == "GameSlotView-idle");
        string[] Words(string language)
        {
            using var session = GalleryRun.Stage(entry, new SessionOptions(Language: language));
            return [.. session.World.FindComponents<Text>().Where(text => text.IsActiveAndEnabled).Select(text => text.Content).Order(StringComparer.Ordinal)];
        }
        try
        {
            // Each language's words as a new process makes the window in it, then each after a run in the other.
            Resources.ForgetMade();
            var english = Words("english");
            Resources.ForgetMade();
            var german = Words("german");
            Assert.NotEqual(english, german);
            Assert.Equal(english, Words("english"));
            Assert.Equal(german, Words("german"));
        }
        finally
        {
            using var _ = new Session(new SessionOptions(Scene: "gallery", Language: "english"));
        }
    }
}
