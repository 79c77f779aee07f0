/*
 * Plays a rewarded video as a card with a three-second countdown. Play resets the card and starts
 * the count, Step runs it down each frame and queues the reward at zero, and Finish, bound to both
 * buttons, queues the close with whether the reward was earned. The playing and rewarded flags
 * keep each of those two callbacks to one per Play. All callbacks go through AdStandIn.Later, so
 * they reach the adapter on a later frame.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The stand-in rewarded video: a bright card whose countdown earns the reward; it can be closed at any time.</summary>
public sealed class AdVideoView : BaseView
{
    public const string Path = "AdStandIn/Prefab/AdVideoView";
    public const float Seconds = 3;

    Text? countdown;
    Image? progress;
    Node? collect;
    Action? onRewarded;
    Action<bool>? onClosed;
    AudioSource? tune;
    float left;
    bool rewarded;
    bool playing;

    protected override void Created()
    {
        countdown = Node.Find("Panel/Countdown")?.GetComponent<Text>();
        collect = Node.Find("Panel/Collect");
        progress = Node.Find("Panel/Bar/Fill")?.GetComponent<Image>();
        Node.Find("Panel/Close")?.GetComponent<Button>()?.OnClick.AddListener(Finish);
        collect?.GetComponent<Button>()?.OnClick.AddListener(Finish);
    }

    /// <summary>
    /// The state of an earlier showing is overwritten first; left has to be set before ShowCount,
    /// which reads it.
    /// </summary>
    public void Play(Action? shown, Action? reward, Action<bool>? closed)
    {
        onRewarded = reward;
        onClosed = closed;
        left = Seconds;
        rewarded = false;
        playing = true;
        collect?.SetActive(false);
        ShowCount();
        tune = AdTune.Play(Node, ZVAudioRes.AdCard, loop: true);
        AdStandIn.Later(shown);
    }

    protected override void Step()
    {
        // Once the reward is earned the count stops, so it is queued only once; the card then
        // stays up until a button calls Finish.
        if (!playing || rewarded)
            return;
        // Unscaled time keeps the countdown independent of the game's time scale.
        left -= World.Current.Time.UnscaledDeltaTime;
        if (left > 0)
        {
            ShowCount();
            return;
        }
        rewarded = true;
        if (countdown is not null)
            countdown.Content = LocalizationManager.LocalizationFromTerm("Reward earned!");
        collect?.SetActive(true);
        if (progress is not null)
            progress.FillAmount = 1;
        AdStandIn.Later(onRewarded);
    }

    /// <summary>
    /// With 2.4 seconds left the bar fills to 1 - 2.4 / 3 = 0.2 and the label rounds up to 3. Step
    /// calls this only while left is above zero, so the label runs 3, 2, 1 and does not show 0.
    /// </summary>
    void ShowCount()
    {
        if (progress is not null)
            progress.FillAmount = 1 - MathF.Max(0, left) / Seconds;
        if (countdown is not null)
            countdown.Content = string.Format(CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("Reward in {0}s"), (int)MathF.Ceiling(left));
    }

    void Finish()
    {
        if (!playing)
            return;
        playing = false;
        tune?.Stop();
        // Copied to locals because the lambda runs a frame later, when a new Play may already have
        // replaced the fields. Closing before the countdown ends passes false.
        var closed = onClosed;
        var earned = rewarded;
        AdStandIn.Later(() => closed?.Invoke(earned));
        Close();
    }

    internal static Node Build()
    {
        var size = new Vector2(600, 860);
        var root = Kit.Popup(nameof(AdVideoView), LocalizationManager.LocalizationFromTerm("Ad"), size, out var frame, closable: true);
        var panel = frame.Panel;
        root.AddComponent<Canvas>().Mode = CanvasMode.Camera;
        root.AddComponent<AdVideoView>();
        var stage = Kit.Picture(panel, "Screen", Shapes.Rounded(new Vector2(520, 440), new SkiaSharp.SKColor(0x55, 0xC8, 0xF5), Shapes.Ink, 24, 4),
            new Vector2(0, 110), new Vector2(520, 440)).Node;
        Kit.Rays(stage, new Vector2(0, 10), 420);
        var dice = Kit.Icon(stage, "dice", new Vector2(-70, 20), 170);
        dice.Node.AddComponent<SceneChangeTools>().m_ViewType = SceneChangeTools.AnimationType.BreatheType;
        Kit.Icon(stage, "coins", new Vector2(110, -40), 120);
        Kit.Icon(stage, "chest_open", new Vector2(120, 110), 110);
        Kit.Label(stage, "Roll, land, win!", new Vector2(0, -170), new Vector2(480, 60), 40);
        // Starts empty because Play writes the first count through ShowCount; Created finds it by
        // the name Countdown.
        Kit.Label(panel, "", new Vector2(0, -175), new Vector2(500, 56), 36, name: "Countdown");
        Kit.Bar(panel, new Vector2(0, -240), new Vector2(440, 34), out _, Tone.Green);
        // Created looks this button up as Panel/Collect; Play hides it and Step shows it once the
        // reward is earned.
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Close"), Tone.Green, new Vector2(0, -325), new Vector2(300, 96), out _, name: "Collect");
        return root;
    }
}
