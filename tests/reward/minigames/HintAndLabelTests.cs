using CobbleRoll.Playtest;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>What the player reads and follows on the wheel and the slot: labels that face the hub, a hint finger that stays in view.</summary>
public class HintAndLabelTests
{
    [Fact]
    public void Every_wheel_label_has_its_top_toward_the_hub()
    {
        using var run = new BoxStage();
        var controller = Global.Inst.GetController<GameWheelController>()!;
        var source = new BIDataSource("roulette", AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER);
        controller.Show(source, WheelGames.SampleWheel(video: 0, level: 0, total: 5), null);
        var view = controller.mView!;
        var hub = view.turnTable!.Position;
        Assert.Equal(8, view.mItemDic.Count);
        foreach (var item in view.mItemDic.Values)
        {
            foreach (var part in new[] { item.Node.Find("num")!, item.Node.Find("icon")! })
            {
                var inward = Vector3.Normalize(hub - part.Transform.Position);
                var up = part.Transform.TransformDirection(Vector3.UnitY);
                // The label's top points at the hub, within a degree, so that the sector under the pointer at the bottom reads upright.
                Assert.True(Vector3.Dot(inward, up) > 0.9998f, $"{part.Name} of sector {item.Node.Name} faces {up}, inward is {inward}");
            }
        }
    }

    [Theory]
    [InlineData(nameof(GameSlotView), "idle")]
    [InlineData(nameof(GameWheelView), "free")]
    public void The_hint_finger_glides_in_from_inside_even_the_narrowest_window(string window, string state)
    {
        SlotGames.Register();
        WheelGames.Register();
        var entry = Showcase.All.Single(page => page.Window == window && page.State == state);
        using var session = new Session(new SessionOptions(Scene: AppHost.GalleryScene, Width: 360, Height: 640));
        entry.Stage(session.World);
        var finger = Descendant(session.World.Find("ZarvicSDK/UICamera/" + window)!, "finger")!;
        // A white gloved hand.
        using (var painted = CobbleRoll.Tests.Game.Art.ContactSheet.Paint(finger.GetComponent<Image>()!.Sprite!))
            Assert.Contains(painted.Pixels, pixel => pixel is { Alpha: 255, Red: > 240, Green: > 240, Blue: > 240 });
        var seen = 0;
        // The finger shows after 3 s and loops every 1.5 s after a half-second pause; follow it through a whole loop.
        session.Wait(3);
        for (var step = 0; step < 24; step++)
        {
            session.Wait(0.1f);
            if (!finger.ActiveInScene || session.ScreenBox(finger) is not { } box)
                continue;
            seen++;
            Assert.True(box.Min.X >= 0 && box.Max.X <= session.Width, $"{window}: the finger at {box.Min.X}..{box.Max.X} of {session.Width} pixels");
        }
        Assert.True(seen > 15, $"{window}: the finger was seen {seen} times");
    }

    [Fact]
    public void The_slot_finger_rests_half_a_second_before_every_pass()
    {
        SlotGames.Register();
        var entry = Showcase.All.Single(page => page.Window == nameof(GameSlotView) && page.State == "idle");
        using var session = new Session(new SessionOptions(Scene: AppHost.GalleryScene, Width: 360, Height: 640));
        entry.Stage(session.World);
        var finger = Descendant(session.World.Find("ZarvicSDK/UICamera/" + nameof(GameSlotView))!, "finger")!;
        // It shows after 3 s and rests until 3.5 s, glides until 5 s, rests again until 5.5 s and glides once more.
        session.Wait(3.1f);
        var start = finger.Transform.LocalPosition;
        session.Wait(2.15f);
        Assert.True(Vector3.Distance(start, finger.Transform.LocalPosition) < 1, "the finger set off again without its rest");
        session.Wait(0.75f);
        Assert.True(Vector3.Distance(start, finger.Transform.LocalPosition) > 20, "the finger did not glide after its rest");
    }

    static Node? Descendant(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if ((child.Name == name ? child : Descendant(child, name)) is { } found)
                return found;
        }
        return null;
    }
}
