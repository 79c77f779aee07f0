/*
 * Checks the settings popup's sound switch through clicks, and the choice of which building gets
 * the next piece through a direct call. Each test starts its own session on its own folder through
 * Start, which registers the board screens before play begins.
 */
using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The board's popups, opened and pressed through real clicks on the real board.</summary>
public sealed class BoardPopupTests
{
    static Session Start(Folder folder, object? prefs = null)
    {
        BoardScreens.Register();
        return Play.Start(folder.Path, prefs);
    }

    [Fact]
    public void The_sound_switch_turns_the_sound_off_and_on_and_keeps_it()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        // Click returns null when the press gets through, so these asserts also prove nothing
        // covered the button.
        Assert.Null(session.Click("Settings"));
        session.Wait(0.5f);
        Assert.Equal(1, PlayerData.I.IsAudio);
        Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Music"));
        Assert.Equal(0, PlayerData.I.IsAudio);
        Assert.False(Vendrel.AudioMa.IsAudio);
        var set = session.Find("Canvas/UI/UISet")!.GetComponent<UISet>()!;
        Assert.Same(set.noMusic, set.mBtnMusic!.Node.GetComponent<Image>()!.Sprite);
        Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Music"));
        Assert.Equal(1, PlayerData.I.IsAudio);
        Assert.True(Vendrel.AudioMa.IsAudio);
        // No document host is set, so the two document buttons are not there to press.
        Assert.False(set.mBtnPrivacy!.Node.ActiveSelf);
    }

    /// <summary>
    /// Slot 2 at 2 is the only one short, by a single piece, and gives -2; with none short the
    /// answer is -1; slot 11 at 0 is the sole candidate, so the random pick must return 11.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 2, 9999, 3, 3, 3, 3, 3, 3, 3, 3 }, -2)]
    [InlineData(new[] { 3, 3, 3, 9999, 3, 3, 3, 3, 3, 3, 3, 3 }, -1)]
    [InlineData(new[] { 3, 3, 3, 9999, 3, 3, 3, 3, 3, 3, 3, 0 }, 11)]
    public void A_piece_goes_to_an_unfinished_building_but_never_finishes_the_album(int[] pieces, int expected)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        // GetRandomPieces takes no argument, so the counts go into the player data before the
        // call.
        pieces.CopyTo(PlayerData.I.Buildings_Pieces, 0);
        Assert.Equal(expected, UIPieces.GetRandomPieces());
    }
}

