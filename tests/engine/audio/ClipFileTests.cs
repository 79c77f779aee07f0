namespace CobbleRoll.Tests.Engine.Audio;

public sealed class ClipFileTests
{
    [Theory]
    [InlineData("GuiTap", false)]
    [InlineData("dice", false)]
    [InlineData("cash", false)]
    [InlineData("jump1", false)]
    [InlineData("jump2", false)]
    [InlineData("win1", false)]
    [InlineData("win2", false)]
    [InlineData("achievementBox", false)]
    [InlineData("mega_win_coins", false)]
    [InlineData("8", false)]
    [InlineData("bgm", true)]
    public void Every_clip_loads_and_stays_under_full_scale(string name, bool loops)
    {
        var clip = Resources.Load<AudioClip>("Audio/" + name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.1f, 40f);
        var peak = clip.Samples.Max(MathF.Abs);
        // Below -1 dBFS, and not silent.
        Assert.InRange(peak, 0.05f, 0.89f);
        // A one-shot rings out to silence; the music runs on into its start.
        if (!loops)
            Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void The_music_loops_on_a_whole_beat_without_a_step()
    {
        var music = Resources.Load<AudioClip>("Audio/bgm")!;
        Assert.Equal(20 * AudioClip.Rate, music.Frames);
        var samples = music.Samples;
        var across = MathF.Abs(samples[0] - samples[^2]);
        var steps = new List<float>();
        for (var i = 2; i < samples.Length; i += 2)
            steps.Add(MathF.Abs(samples[i] - samples[i - 2]));
        steps.Sort();
        Assert.True(across <= steps[(int)(steps.Count * 0.99)], $"a step of {across} at the loop point");
    }
}
