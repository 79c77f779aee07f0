/*
 * Checks how DialogMa gathers rows into steps by group and id and walks between them. Init loads
 * the rows and StartDialog picks a group; NextDialog then takes the index of the chosen option and
 * gives null where the dialogue ends.
 */
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class DialogueTests
{
    static DialogMeta Row(int group, int id, int next, string text = "") => new() { GroupId = group, Id = id, NextId = next, Text = text };

    [Fact]
    public void A_dialogue_walks_its_steps_by_the_chosen_options()
    {
        var dialogs = new DialogMa();
        dialogs.Init([Row(7, 1, 2), Row(9, 1, 0, "other"), Row(7, 2, 3), Row(7, 3, 0)]);
        Assert.Null(dialogs.NextDialog(0));
        Assert.Equal(1, dialogs.StartDialog(7)!.Id);
        Assert.Equal(2, dialogs.NextDialog(0)!.Id);
        Assert.Equal(3, dialogs.NextDialog(0)!.Id);
        // A next id of 0 ends the walk, but mCurId stays on the last step.
        Assert.Null(dialogs.NextDialog(0));
        Assert.Equal(3, dialogs.mCurId!.Id);
        Assert.Equal("other", Assert.Single(dialogs.GetAll(9)!).DialogList[0].Text);
        Assert.Null(dialogs.GetAll(8));
    }

    [Fact]
    public void Options_of_one_step_gather_even_when_apart_and_lead_their_own_ways()
    {
        var dialogs = new DialogMa();
        // The three rows with id 1 form one step, whose options keep row order and lead to 4, 5
        // and 0.
        dialogs.Init([Row(1, 1, 4), Row(1, 4, 0), Row(1, 1, 5), Row(1, 5, 0), Row(1, 1, 0), Row(1, 6, 99)]);
        dialogs.StartDialog(1);
        Assert.Equal(3, dialogs.mCurId!.DialogList.Count);
        // Option 2 ends without leaving step 1, so option 1 can still be taken from it.
        Assert.Null(dialogs.NextDialog(2));
        Assert.Equal(5, dialogs.NextDialog(1)!.Id);

        dialogs.StartDialog(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => dialogs.NextDialog(3));
        Assert.Throws<KeyNotFoundException>(() => dialogs.StartDialog(2));
        // The failed start has also cleared the current step.
        Assert.Null(dialogs.mCurId);
    }
}
