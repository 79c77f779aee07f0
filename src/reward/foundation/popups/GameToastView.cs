namespace CobbleRoll.Reward;

/// <summary>A short text in the middle of the screen or lower down, for a number of seconds; it takes no clicks.</summary>
public sealed class GameToastView : BaseView
{
    const float Padding = 64;
    const float MinWidth = 160;
    const float WidestLine = 700;
    const float LowerLineHeight = 40;
    const float FootGap = 8;

    public Text? midTip;
    public Text? midDownTip;
    public Node? midTipObj;
    public Node? midDownTipObj;

    bool footLine;

    /// <summary>Whether the lower tip stands at the foot of the screen, where the banner ad is.</summary>
    public bool AtFoot => footLine && midDownTipObj is { ActiveSelf: true };

    protected override void Created()
    {
        midTip = Node.Find("middleTip/text")?.GetComponent<Text>();
        midDownTip = Node.Find("middleDownTip/text")?.GetComponent<Text>();
        midTipObj = Node.Find("middleTip");
        midDownTipObj = Node.Find("middleDownTip");
    }

    /// <summary>Type 1 is the centre tip, type 2 the lower tip; any other type shows nothing.</summary>
    public static void Show(string content, float duration, int type)
    {
        var controller = Global.Inst.GetController<GameToastController>();
        if (type == 1)
            controller?.ShowMidTip(content, duration);
        else if (type == 2)
            controller?.ShowMidDownTip(content, duration);
    }

    public void ShowMidTip(string content, float duration)
    {
        if (midTipObj is null || midTip is null)
            return;
        midTipObj.SetActive(true);
        midTip.Content = content;
        var lines = content.Split('\n').Length;
        Fit(midTipObj, midTip, 44 + 36 * lines, WidestLine);
        DelayRun(duration, () => midTipObj.SetActive(false));
    }

    public void ShowMidDownTip(string content, float duration)
    {
        if (midDownTipObj is null || midDownTip is null)
            return;
        midDownTipObj.SetActive(true);
        midDownTip.Content = content;
        Fit(midDownTipObj, midDownTip, LowerLineHeight);
        var comma = content.IndexOf(',');
        if (midDownTipObj.Rect!.SizeDelta.X > WidestLine && comma >= 0)
        {
            content = content.Insert(comma, "\n");
            midDownTip.Content = content;
        }
        var lines = content.Split('\n').Length;
        footLine = lines == 1;
        // One line stands at the foot of the screen, under every window's buttons and counts and the board's GO and its
        // countdown. Two do not fit there; they stand in the band over the board, between its side buttons and the balances.
        var height = LowerLineHeight * lines;
        Fit(midDownTipObj, midDownTip, height, WidestLine);
        midDownTipObj.Rect.AnchoredPosition = new Vector2(0, lines == 1 ? FootGap + height / 2 - Canvas.DesignSize.Y / 2 : (FreeArea.BandFloor + FreeArea.BandCeiling) / 2);
        // Both tips go with the lower tip's time, as they always have.
        DelayRun(duration, () => midTipObj?.SetActive(false));
        DelayRun(duration, () => midDownTipObj.SetActive(false));
    }

    // The tip takes its text's width; a line too wide for the screen stays as wide as the design allows and its text shrinks.
    static void Fit(Node tip, Text text, float height, float widest = float.MaxValue)
    {
        var width = Math.Clamp(text.PreferredWidth + Padding, MinWidth, widest);
        tip.Rect!.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Whether a tip is showing, for callers that wait on it.</summary>
    public bool Showing(bool lower) => (lower ? midDownTipObj : midTipObj)?.ActiveSelf == true;

    internal static Node Build()
    {
        var root = WindowParts.Root<GameToastView>("GameToastView", out _);
        Tip(root, "middleTip", new Vector2(0, 40), 30);
        Tip(root, "middleDownTip", new Vector2(0, FootGap + LowerLineHeight / 2 - Canvas.DesignSize.Y / 2), 26);
        return root;
    }

    static void Tip(Node root, string name, Vector2 position, float fontSize)
    {
        var tip = Kit.Place(root, name, position, new Vector2(MinWidth, 80));
        var back = tip.AddComponent<Image>();
        back.Sprite = WindowParts.ToastBack;
        back.Kind = ImageKind.Sliced;
        back.RaycastTarget = false;
        WindowParts.TipText(tip, fontSize);
        tip.SetActive(false);
    }

}
