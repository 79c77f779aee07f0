/*
 * Shows a rules popup whose text comes from the RuleText term with a play count filled in.
 * RuleController.Show opens the window, then passes the count to the view, which writes it into
 * the term's Times parameter. Build names the nodes that Created looks up by path, so the names
 * must change in both together.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>A game's rules with its play count; the backdrop, the close button and OK all close it.</summary>
public sealed class RuleView : BaseView
{
    public const string RulesTerm = "RuleText";

    public TermText? mContent;

    protected override void Created()
    {
        mContent = Node.Find("bg/content")?.GetComponent<TermText>();
        if (Node.Find("mask") is { } mask)
            ButtonClickHelper.AddClickEvent(mask, _ => Close());
        // A path that finds no node or button is skipped without an error, so a renamed node
        // leaves its button doing nothing.
        foreach (var path in new[] { "bg/Close", "bg/Ok" })
            Node.Find(path)?.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    public void Show(int times) => mContent?.SetParameterValue("Times", times.ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal static Node Build()
    {
        var size = new Vector2(600, 640);
        var root = Kit.Popup("RuleView", LocalizationManager.LocalizationFromTerm("Rules"), size, out var frame);
        WindowParts.Adopt<RuleView>(root);
        // Created looks for the backdrop as "mask"; under its old name it would get no click
        // handler.
        root.Find("Dim")!.Name = "mask";
        var bg = frame.Panel;
        bg.Name = "bg";
        var text = Kit.Label(bg, "", new Vector2(0, 40), new Vector2(size.X - 90, 380), 28, Voice.Body, TextAnchor.UpperLeft, "content");
        text.Node.AddComponent<TermText>().Term = RulesTerm;
        // The height of 640 gives y = -320 + 90 = -230.
        Kit.Button(bg, "OK", Tone.Green, new Vector2(0, -size.Y / 2 + 90), new Vector2(280, 96), out _, name: "Ok");
        return root;
    }
}

public sealed class RuleModel : BaseModel;

/// <summary>Opens the rules window on the middle layer.</summary>
public sealed class RuleController : BaseController
{
    public RuleView? mView => mBaseView as RuleView;

    public RuleController() : base(nameof(RuleView), VPath.RuleView) => SetModel<RuleModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<RuleView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>
    /// Opening comes first because the count goes to the view; with no view it is dropped.
    /// </summary>
    public void Show(int total)
    {
        OpenWindow();
        mView?.Show(total);
    }
}
