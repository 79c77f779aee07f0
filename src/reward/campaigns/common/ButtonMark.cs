namespace CobbleRoll.Reward;

/// <summary>
/// Shows or hides the mark on the left of a kit button (the play mark of a video button); without it the caption takes the
/// whole face, centred.
/// </summary>
public sealed class ButtonMark : Component
{
    public Node? mark;
    Text? caption;
    Vector2 beside, besideSize;

    protected override void Created()
    {
        caption = Node.Find("Label")?.GetComponent<Text>();
        if (caption?.Rect is { } rect)
            (beside, besideSize) = (rect.AnchoredPosition, rect.SizeDelta);
    }

    public void Show(bool shown)
    {
        mark?.SetActive(shown);
        if (caption?.Rect is not { } rect || Rect is not { } face)
            return;
        rect.AnchoredPosition = shown ? beside : new Vector2(0, beside.Y);
        rect.SizeDelta = shown ? besideSize : new Vector2(face.SizeDelta.X - 40, besideSize.Y);
    }
}
