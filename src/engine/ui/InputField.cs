/*
 * Holds an edited string with two indexes into it, caret and anchor, and mirrors the string into a
 * Text that does the layout and drawing. Typing, pasting and deleting work out the next string,
 * set the caret for it and pass it to SetValue, which cuts it to the limit, clamps both indexes,
 * refreshes the view and then raises OnValueChanged. Caret moves change only the indexes and call
 * Show. Text still being composed is kept apart until OnText delivers it. Focus goes through the
 * world's input, and OnFocus opens or closes the desktop's text entry.
 */
namespace CobbleRoll.Engine;

/// <summary>
/// Chooses the characters Filter keeps from typed or pasted text; a string assigned through Value
/// is not filtered.
/// </summary>
public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Email }

/// <summary>
/// A one-line text field: a click focuses it and places the caret; typing, the input method's composition, selection with the
/// shift key or Ctrl+A, copy, cut and paste, and the editing keys work as on any desktop. It draws its selection and caret
/// itself; the text is its <see cref="TextView"/>, usually a child.
/// </summary>
public sealed class InputField : Graphic, IPointerClick, IPointerDown, IKeyTarget
{
    string value = "";
    /// <summary>
    /// The moving end of the selection, from 0 to value.Length; it stands before the character with
    /// that index.
    /// </summary>
    int caret;
    /// <summary>
    /// The fixed end of the selection; equal to caret when nothing is selected.
    /// </summary>
    int anchor;
    string composition = "";

    public Text TextView { get; set; } = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>
    /// Zero or less means no limit. Lowering it leaves the present value alone until the next
    /// SetValue.
    /// </summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    public Color SelectionColor { get; set; } = new(0.48f, 0.27f, 0.88f, 0.35f);

    public Color CaretColor { get; set; } = new(0.23f, 0.14f, 0.35f, 1);

    public Signal<string> OnValueChanged { get; private set; } = new();

    /// <summary>The field lost its focus or Enter was pressed.</summary>
    public Signal<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; private set; }

    public bool Interactable { get; set; } = true;

    public string Value
    {
        get => value;
        set => SetValue(value ?? "", notify: true);
    }

    /// <summary>
    /// End is exclusive. Extending leftwards puts the caret first: anchor 5 and caret 2 give (2,
    /// 5).
    /// </summary>
    public (int Start, int End) Selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    public void SetValueWithoutNotify(string text) => SetValue(text ?? "", notify: false);

    public void Focus() => World.Current.Input.SetFocus(this);

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
            return;
        // Focusing comes first because OnFocus moves the caret to the end, which would undo the
        // place taken from the pointer below.
        if (!IsFocused)
            Focus();
        var local = Matrix4x4.Invert(TextView.Transform.WorldMatrix, out var inverse) ? Vector2.Transform(e.Position, inverse) : Vector2.Zero;
        caret = anchor = Math.Clamp(TextView.IndexAt(local.X), 0, value.Length);
        Show();
    }

    public void OnPointerClick(PointerEvent e) { }

    public void OnFocus(bool focused)
    {
        // Set before Show runs, so that on losing focus Show does not turn text entry on again.
        IsFocused = focused;
        composition = "";
        var desktop = World.Current.Services.Desktop;
        if (focused)
        {
            caret = anchor = value.Length;
            desktop.TextEntry(true, CaretArea());
        }
        else
        {
            desktop.TextEntry(false, default);
            OnEndEdit.Invoke(value);
        }
        Show();
    }

    public void OnText(string text)
    {
        if (!Interactable)
            return;
        composition = "";
        Insert(text);
    }

    public void OnComposition(string text, int caretInText)
    {
        // Kept out of value, so unfinished input raises no change and meets neither filter nor
        // limit.
        composition = text ?? "";
        Show();
    }

    public void OnKey(Key key, KeyMods mods)
    {
        var shift = (mods & KeyMods.Shift) != 0;
        var control = (mods & KeyMods.Control) != 0;
        var desktop = World.Current.Services.Desktop;
        switch (key)
        {
            case Key.Left:
                MoveCaret(caret > 0 ? (control ? WordStart(caret) : caret - 1) : 0, shift);
                break;
            case Key.Right:
                MoveCaret(caret < value.Length ? (control ? WordEnd(caret) : caret + 1) : value.Length, shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(value.Length, shift);
                break;
            case Key.Backspace:
                // DeleteSelection returns true when it removed something, so one key press never
                // takes a further character as well.
                if (!DeleteSelection() && caret > 0)
                    Remove(caret - 1, 1);
                break;
            case Key.Delete:
                if (!DeleteSelection() && caret < value.Length)
                    Remove(caret, 1);
                break;
            // Without Control these letters match no case here; typed characters arrive through
            // OnText.
            case Key.A when control:
                anchor = 0;
                caret = value.Length;
                Show();
                break;
            case Key.C when control:
                if (Selected() is { Length: > 0 } copied)
                    desktop.Clipboard = copied;
                break;
            case Key.X when control:
                if (Selected() is { Length: > 0 } cut)
                {
                    desktop.Clipboard = cut;
                    DeleteSelection();
                }
                break;
            case Key.V when control:
                // Line breaks are turned into blanks before Insert, whose filter would drop them
                // as control characters and join the words: "a\r\nb" becomes "a b".
                Insert(desktop.Clipboard.Replace("\r", "").Replace("\n", " "));
                break;
            case Key.Enter:
            // Escape keeps the edited text, just as Enter does.
            case Key.Escape:
                World.Current.Input.SetFocus(null);
                break;
        }
    }

    protected internal override void Disabled()
    {
        if (IsFocused)
            World.Current.Input.SetFocus(null);
    }

    protected internal override void Paint(Painter painter, Box box)
    {
        if (TextView is null || !IsFocused)
            return;
        var height = TextView.ShownSize * 1.25f;
        // Leads from the text's local space through world space into this field's, since Paint
        // draws in the field's own units.
        var toText = TextView.Transform.WorldMatrix * InverseOf(Transform.WorldMatrix);
        var (start, end) = Selection;
        if (start != end)
        {
            var a = Vector2.Transform(TextView.CaretAt(start), toText);
            var b = Vector2.Transform(TextView.CaretAt(end), toText);
            // CaretAt gives the baseline, so the bar starts below it: at size 28 it is 35 high,
            // 10.5 below and 24.5 above.
            painter.Rect(new Box(a.X, a.Y - height * 0.3f, b.X - a.X, height), SelectionColor);
        }
        var at = Vector2.Transform(TextView.CaretAt(caret), toText);
        if (composition.Length > 0)
        {
            var width = composition.Sum(c => TextView.AdvanceOf(c, TextView.ShownSize));
            painter.Rect(new Box(at.X, at.Y - height * 0.32f, width, 3), CaretColor);
            // The caret is drawn after the composed text, not at its start.
            at.X += width;
        }
        var blink = World.Current.Time.UnscaledTime % 1.06f < 0.53f;
        if (blink)
            painter.Rect(new Box(at.X - 1.5f, at.Y - height * 0.25f, 3, height), CaretColor);
    }

    static Matrix4x4 InverseOf(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    void Insert(string text)
    {
        text = Filter(text);
        // Runs even if the filter left nothing, and before the room is counted, so the replaced
        // characters free their places.
        DeleteSelection();
        // With limit 10 and 8 characters held, 5 new ones are cut to 2. A value already over the
        // limit leaves room 0, not a negative length.
        if (CharacterLimit > 0)
            text = text[..Math.Min(text.Length, Math.Max(0, CharacterLimit - value.Length))];
        if (text.Length == 0)
            return;
        var next = value.Insert(caret, text);
        // Moved before SetValue, whose Show reports the caret's place to the desktop.
        caret += text.Length;
        anchor = caret;
        SetValue(next, notify: true);
    }

    string Filter(string text) => ContentType switch
    {
        ContentType.IntegerNumber => new string([.. text.Where(char.IsAsciiDigit)]),
        ContentType.DecimalNumber => new string([.. text.Where(c => char.IsAsciiDigit(c) || c == '.')]),
        ContentType.Alphanumeric => new string([.. text.Where(char.IsAsciiLetterOrDigit)]),
        ContentType.Email => new string([.. text.Where(c => !char.IsWhiteSpace(c) && !char.IsControl(c))]),
        _ => new string([.. text.Where(c => !char.IsControl(c))]),
    };

    bool DeleteSelection()
    {
        var (start, end) = Selection;
        if (start == end)
            return false;
        Remove(start, end - start);
        return true;
    }

    void Remove(int start, int count)
    {
        var next = value.Remove(start, count);
        caret = anchor = start;
        SetValue(next, notify: true);
    }

    string Selected()
    {
        var (start, end) = Selection;
        return value[start..end];
    }

    void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, value.Length);
        if (!extend)
            anchor = caret;
        Show();
    }

    int WordStart(int from)
    {
        // Takes at least one step, so from must be above 0. In "ab cd", 5 leads to 3, and 3 skips
        // the blank and leads to 0.
        var i = from - 1;
        while (i > 0 && value[i - 1] != ' ')
            i--;
        return Math.Max(0, i);
    }

    int WordEnd(int from)
    {
        // Stops at the blank after the word: in "ab cd", 0 leads to 2, and 2 leads to 5.
        var i = from + 1;
        while (i < value.Length && value[i] != ' ')
            i++;
        return Math.Min(value.Length, i);
    }

    void SetValue(string text, bool notify)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = text[..CharacterLimit];
        // Compared after the cut: with limit 3, assigning "abcd" over "abc" raises nothing.
        var changed = text != value;
        value = text;
        caret = Math.Clamp(caret, 0, value.Length);
        anchor = Math.Clamp(anchor, 0, value.Length);
        Show();
        // Raised last, so a listener sees the new value with valid indexes and may assign Value
        // itself.
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    void Show()
    {
        if (TextView is not null)
            TextView.Content = value;
        Placeholder?.Node.SetActive(value.Length == 0 && composition.Length == 0);
        // Repeated at each refresh so that the input method's window follows the caret.
        if (IsFocused)
            World.Current.Services.Desktop.TextEntry(true, CaretArea());
    }

    /// <summary>The caret's place in screen pixels from the top left, for the input method's window.</summary>
    Box CaretArea()
    {
        if (TextView is null)
            return default;
        var world = World.Current;
        var point = Vector2.Transform(TextView.CaretAt(caret), TextView.Transform.WorldMatrix);
        var height = TextView.ShownSize * world.DesignScale * 1.3f;
        // World y grows upwards, screen y downwards: with screen height 1080, baseline 200 and
        // height 40, the top is 840 and the bottom meets the baseline at 880.
        return new Box(point.X, world.ScreenHeight - point.Y - height, 2, height);
    }
}
