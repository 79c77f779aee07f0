/*
 * Paints the nine-sliced panel frame over a plain square and counts the draw list's indices before
 * and after culling, to show that the frame's middle hides the square.
 */
using CobbleRoll.Look;

namespace CobbleRoll.Tests.Look;

public class PanelFrameTests
{
    [Theory]
    [InlineData(400, 300)]
    [InlineData(660, 980)]
    public void The_frame_is_one_sliced_picture_at_every_size_and_its_middle_hides_what_lies_behind(float width, float height)
    {
        var atlas = new Atlas();
        atlas.SetScale(1);
        var painter = new Painter(atlas);
        var list = new DrawList();
        painter.Begin(list, 1000);
        painter.SetMatrix(Matrix4x4.Identity);
        // A plain square behind the frame's middle, then the frame over it.
        var frame = new Box(20, 20, width, height);
        var behind = new Box(frame.Center.X - 40, frame.Center.Y - 40, 80, 80);
        painter.Rect(behind, Color.White);
        painter.Sliced(Shapes.Panel, frame, Color.White);
        var drawn = list.IndexCount;
        list.Cull();

        // Six indices are the square's two triangles and 54 the nine slices; the cull must leave
        // only the 54.
        Assert.Equal(6 + 9 * 6, drawn);
        Assert.Equal(9 * 6, list.IndexCount);
    }
}
