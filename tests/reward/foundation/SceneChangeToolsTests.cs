using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class SceneChangeToolsTests
{
    /// <summary>A piece of a window that is hidden and shown again, as the loading cover and the video window are, many times.</summary>
    [Theory]
    [InlineData(SceneChangeTools.AnimationType.BreatheType)]
    [InlineData(SceneChangeTools.AnimationType.RotateType)]
    [InlineData(SceneChangeTools.AnimationType.Bubble)]
    public void A_shown_again_piece_plays_one_animation_and_a_hidden_one_none(SceneChangeTools.AnimationType kind)
    {
        using var stage = new Stage();
        var node = Node.Create("Piece");
        node.AddComponent<SceneChangeTools>().m_ViewType = kind;
        stage.World.Add(node);
        for (var i = 0; i < 6; i++)
        {
            stage.Frames(30);
            node.SetActive(false);
            stage.Frames(3);
            node.SetActive(true);
        }
        stage.Frames(30);

        node.SetActive(false);
        Assert.Equal(0, Tween.Kill(node));
        node.SetActive(true);
        Assert.Equal(1, Tween.Kill(node));
    }
}
