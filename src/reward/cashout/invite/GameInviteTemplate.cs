/*
 * Builds the invitation screen's node tree in code and stores the parts in the public fields of
 * GameInviteView, which later fills them with data. Row makes one hidden friend row holding one
 * hidden task chip, and the view clones that row for each invited friend. Sizes that the view also
 * uses come from its constants or from InviteUserItem, so drawing and layout agree.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The invitation screen's template: the goal and reward on top, the bar and cash-out, the friends, and share.</summary>
public static class GameInviteTemplate
{
    static readonly SKColor Blue = new(0xDD, 0xEE, 0xFF), BlueLine = new(0x27, 0x87, 0xE8), Red = new(0xFF, 0xE4, 0xE8), RedLine = new(0xF0, 0x38, 0x4F);

    public static Node Build()
    {
        var size = new Vector2(660, 880);
        var root = Kit.Popup(GameInviteController.ViewName, "Invite Friends", size, out var frame);
        var view = WindowParts.Adopt<GameInviteView>(root);
        frame.Panel.Name = "Root";
        frame.CloseButton!.Node.Name = "closeBtn";
        view.closeBtn = frame.CloseButton;
        var content = frame.Content;
        content.Name = "background";

        var top = Kit.Picture(content, "topSction", Shapes.Tile(new Vector2(560, 130)), new Vector2(-5, 330), new Vector2(560, 130)).Node;
        Kit.Icon(top, "friends", new Vector2(-220, 0), 86);
        // The view's Created reads this text and the reward text as formats, so both fields must
        // be filled before it runs, and each must keep its {0}.
        view.targetText = Kit.Label(top, "Invite {0} friends to play", new Vector2(40, 28), new Vector2(420, 44), 28, Voice.Body, TextAnchor.MiddleLeft, "targetNumText");
        view.rewardText = Kit.Label(top, "Cash out ${0} together", new Vector2(40, -20), new Vector2(420, 50), 36, alignment: TextAnchor.MiddleLeft, name: "rewardNumText");
        view.rewardText.Color = Palette.Gold;

        var withdraw = Kit.Place(content, "withdrawSction", new Vector2(0, 215), new Vector2(600, 80));
        // The bar is made at full size from the view's own constants, because ShowProgress sets
        // its width to a share of BarWidth.
        view.progressBar = Kit.GrowingBar(withdraw, new Vector2(-115, 0), new Vector2(GameInviteView.BarWidth, GameInviteView.BarHeight), Tone.Gold,
            "sliderBg", "Image");
        Kit.Button(withdraw, "Cash Out", Tone.Green, new Vector2(185, 0), new Vector2(210, 76), out view.qiafanBtn, fontSize: 30, name: "withdrawBtn");

        Kit.List(content, new Vector2(0, -90), new Vector2(600, 480), out _, out var rows, "Scroll View");
        view.parent = rows;
        // Stored as a node, since the view only switches it on or off: it shows while no friend is
        // listed.
        view.tipsObj = Kit.Label(content, "No friends yet. Share your invitation: when a friend plays, their tasks show here.", new Vector2(0, -60),
            new Vector2(520, 120), 28, Voice.Hint, name: "inviteText").Node;
        view.userItemObj = Row(content);
        PlayMoneyNote.Add(content, new Vector2(0, -360), new Vector2(600, 58));

        Kit.Button(root, "Share", Tone.Blue, new Vector2(0, -535), new Vector2(300, 90), out view.inviteBtn, icon: "mail", name: "inviteBtn");
        // The button is placed relative to the root and then moved under the panel; the true keeps
        // its position on screen through the change of parent.
        view.inviteBtn.Node.SetParent(frame.Panel, true);
        return root;
    }

    static Node Row(Node parent)
    {
        // Layout stacks the rows with the same RowHeight, so a change there moves both the drawing
        // and the spacing.
        var size = new Vector2(580, InviteUserItem.RowHeight);
        var node = Kit.Place(parent, "userItem", Vector2.Zero, size);
        var row = node.AddComponent<InviteUserItem>();
        row.bgImage = node.AddComponent<Image>();
        // Both colour faces are made up front and kept on the row, which starts out red.
        row.blueBg = Shapes.Rounded(size, Blue, BlueLine, 22, 3);
        row.redBg = Shapes.Rounded(size, Red, RedLine, 22, 3);
        row.bgImage.Sprite = row.redBg;
        row.userIdText = Kit.Label(node, "", new Vector2(0, 48), new Vector2(540, 36), 28, Voice.Body, TextAnchor.MiddleLeft, "userId");

        // A task's title takes two lines ("Reach board level 5"), so the chip gives it the height of two and the count a slimmer box.
        var chipSize = new Vector2(184, 94);
        var chip = Kit.Place(node, "taskItem", new Vector2(0, -24), chipSize);
        var task = chip.AddComponent<InviteTaskItem>();
        var title = new Vector2(184, 52);
        // Heights measured from the chip's centre: the title, 52 high at 21, spans -5 to 47, and
        // the count, 36 high at -28, spans -46 to -10. Both fit the chip's 94, which reaches from
        // -47 to 47, with a gap of 5 between them. Change one size and the offsets need working
        // out again.
        task.titleImage = Kit.Picture(chip, "title", null, new Vector2(0, 21), title);
        task.titleBlue = Shapes.Rounded(title, BlueLine, null, 14, 0);
        task.titleRed = Shapes.Rounded(title, RedLine, null, 14, 0);
        // The label is smaller than its box, 170 by 46 inside 184 by 52, which keeps the text off
        // the rounded edge.
        task.titleText = Kit.Label(task.titleImage.Node, "", Vector2.Zero, title - new Vector2(14, 6), 20, name: "titleText");
        var count = new Vector2(184, 36);
        task.progressImage = Kit.Picture(chip, "progress", null, new Vector2(0, -28), count);
        task.progressBlue = Shapes.Rounded(count, SKColors.White, BlueLine, 14, 3);
        task.progressRed = Shapes.Rounded(count, SKColors.White, RedLine, 14, 3);
        task.progressText = Kit.Label(task.progressImage.Node, "", Vector2.Zero, count - new Vector2(14, 6), 22, Voice.Body, name: "progressText");
        chip.SetActive(false);
        row.inviteTaskObj = chip;
        // The row is only a pattern and stays hidden; Layout must switch each copy on.
        node.SetActive(false);
        return node;
    }
}
