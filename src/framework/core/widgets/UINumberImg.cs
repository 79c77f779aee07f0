/*
 * Holds two separate widgets. UINumberImg turns a number into digit characters and draws them
 * through Draw, which both kinds of slot share by passing their own setter; enabling it draws the
 * stored number again. TextRoll moves its items every frame and puts an item that reaches the left
 * edge behind the rightmost one.
 */
namespace Vendrel;

/// <summary>Shows a non-negative number with one digit sprite per slot, on images or on world sprites.</summary>
public class UINumberImg : Component
{
    /// <summary>
    /// Turns a digit character into its sprite index: '7' is 55, which gives 7.
    /// </summary>
    public const int ascillOffect = -48;

    public int mNumber;
    public Sprite?[]? mNumberSpAry;
    public Image?[]? mNumberAry;
    public SpriteRenderer?[]? mSpAry;
    public bool mIsReversal;

    /// <summary>Kept for templates; digits beyond the slots are cut off either way, since there is no slot for them.</summary>
    public bool mIsNumberFull;

    public Node? Target;
    public Action<Node?>? mChangeValue;

    protected override void Enabled() => SetNumber(mNumber);

    public void SetNumber(int n)
    {
        mNumber = Math.Max(0, n);
        var digits = mNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Images win: the world sprites are used only when the image array is null or empty.
        if (mNumberAry is { Length: > 0 } images)
        {
            mChangeValue?.Invoke(Target);
            if (mNumberSpAry is not { Length: > 0 })
                return;
            Draw(digits, images.Length, (slot, sprite, color) =>
            {
                if (images[slot] is { } image)
                {
                    image.Sprite = sprite;
                    image.Color = color;
                }
            });
        }
        else if (mSpAry is { Length: > 0 } sprites)
        {
            mChangeValue?.Invoke(Target);
            Draw(digits, sprites.Length, (slot, sprite, color) =>
            {
                if (sprites[slot] is { } renderer)
                {
                    renderer.Sprite = sprite;
                    renderer.Color = color;
                }
            });
        }
    }

    void Draw(string digits, int slots, Action<int, Sprite?, Color> set)
    {
        // Blanks every slot first, so a shorter number leaves no digits of the longer one before
        // it.
        for (var slot = 0; slot < slots; slot++)
            set(slot, null, Color.Clear);
        if (mNumberSpAry is not { Length: > 0 } table)
            return;
        for (var k = 0; k < digits.Length && k < slots; k++)
        {
            // Reversal fills from the right, starting with the last digit. In five slots 123 takes
            // slots 2 to 4 instead of 0 to 2; in three slots 12345 shows 345 instead of 123.
            var digit = mIsReversal ? digits[digits.Length - 1 - k] : digits[k];
            var slot = mIsReversal ? slots - 1 - k : k;
            var index = digit + ascillOffect;
            set(slot, index < table.Length ? table[index] : null, Color.White);
        }
    }
}

/// <summary>A ticker: moves its items left through a band and wraps each that leaves it round to the right end.</summary>
public class TextRoll : Component
{
    public enum Direction { Up = 0, Left = 1, Right = 2, Bottom = 3 }

    public List<RectTransform> rectList = [];
    public RectTransform? range;
    public float speed = 10;
    public Direction dir = Direction.Left;
    public Action<RectTransform>? onNodeOne;

    protected override void Created()
    {
        range ??= Rect;
        if (rectList.Count == 0)
            rectList.AddRange(Node.Children.Select(static child => child.Rect).OfType<RectTransform>());
    }

    protected override void Step()
    {
        if (dir != Direction.Left || range is null)
            return;
        var dt = World.Current.Time.DeltaTime;
        foreach (var item in rectList)
        {
            var next = item.AnchoredPosition.X - speed * dt;
            var leftEdge = range.AnchoredPosition.X - range.Pivot.X * range.Width;
            if (next > leftEdge)
            {
                item.AnchoredPosition = new Vector2(next, item.AnchoredPosition.Y);
                continue;
            }
            // The search reads current positions, so a second item wrapped in the same frame lands
            // behind the first.
            var last = rectList[0];
            foreach (var other in rectList)
                if (other.AnchoredPosition.X > last.AnchoredPosition.X)
                    last = other;
            // With the last item at 150, 100 wide, and a band 400 wide, both with pivot 0.5, the
            // new x is 150 + 50 + 200 = 400.
            item.AnchoredPosition = new Vector2(last.AnchoredPosition.X + last.Pivot.X * last.Width + range.Pivot.X * range.Width,
                last.AnchoredPosition.Y);
            // Called after the move, so the handler sees the new position. It must not add to or
            // remove from rectList, as the loop over it is still running and would throw.
            onNodeOne?.Invoke(item);
        }
    }
}
