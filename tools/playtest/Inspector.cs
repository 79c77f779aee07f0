using System.Text;
using CobbleRoll.Game;
using CobbleRoll.Reward;

namespace CobbleRoll.Playtest;

/// <summary>
/// Looks at a drawn frame as a careful player would: text cut off or running into other text or into its button's own mark, a
/// picture stretched past the size it was painted for, a control off the screen or covered by something that is not a popup's
/// backdrop, and anything the game logged as an error.
/// </summary>
public static partial class Inspector
{
    public static List<string> Faults(Session session, int logFrom = 0, bool translated = true)
    {
        var faults = new List<string>();
        for (var i = logFrom; i < session.Faults.Count; i++)
            faults.Add($"log: {session.Faults[i].Text}");
        var world = session.World;
        var screen = world.Letterbox.Inset(-2);
        var texts = new List<(Text Text, Box Box)>();
        foreach (var text in world.FindComponents<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Strip(text.Content).Trim().Length == 0 || text.Color.A <= 0.01f)
                continue;
            if (text.Overflows)
                faults.Add($"text cut off: {text.Node.Path} \"{text.Content}\"");
            if (LowerThousands(text.Strip(text.Content)))
                faults.Add($"thousands written as \"k\", not \"K\": {text.Node.Path} \"{text.Content}\"");
            if (MissingGlyph(text) is { } codepoint)
                faults.Add($"no font draws U+{codepoint:X4}: {text.Node.Path} \"{text.Content}\"");
            if (translated && RawKey(text))
                faults.Add($"text key shown untranslated: {text.Node.Path} \"{text.Content}\"");
            else if (translated && !text.Given && EnglishLeft.Shown(text.Strip(text.Content)))
                faults.Add($"text in English: {text.Node.Path} \"{text.Content}\"");
            if (ScreenOf(session, text) is { } drawn && Unclipped(session, text, drawn) is { } box)
            {
                texts.Add((text, box));
                if (!screen.Contains(box.Min) || !screen.Contains(box.Max))
                    faults.Add($"text off the screen: {text.Node.Path}");
            }
        }
        for (var a = 0; a < texts.Count; a++)
        {
            for (var b = a + 1; b < texts.Count; b++)
            {
                var overlap = texts[a].Box.Intersect(texts[b].Box);
                if (overlap.Width > 3 && overlap.Height > 3 && !Related(texts[a].Text.Node, texts[b].Text.Node) && Visible(session, texts[a].Text, texts[b].Text))
                    faults.Add($"texts overlap: {texts[a].Text.Node.Path} and {texts[b].Text.Node.Path}");
            }
        }
        // A mark or icon laid on a button runs over the button's own words when a language's text is long.
        foreach (var (text, box) in texts)
        {
            if (text.Node.GetComponentInParent<Selectable>() is not { } control)
                continue;
            // Only what is drawn after the words lies over them.
            var order = control.Node.Descendants().ToList();
            var words = order.IndexOf(text.Node);
            foreach (var image in control.Node.GetComponentsInChildren<Image>())
            {
                if (order.IndexOf(image.Node) < words || !image.IsActiveAndEnabled || image.Sprite is null || image.Color.A <= 0.01f
                    || session.ScreenBox(image.Node) is not { } picture)
                    continue;
                var overlap = picture.Intersect(box);
                if (overlap.Width > 3 && overlap.Height > 3 && !(picture.Contains(box.Min) && picture.Contains(box.Max)))
                    faults.Add($"picture over text: {image.Node.Path} on {text.Node.Path} \"{text.Content}\"");
            }
        }
        // A drawn picture shown much larger than it was painted looks soft; it should be painted for its box.
        foreach (var image in world.FindComponents<Image>())
        {
            if (!image.IsActiveAndEnabled || image.Sprite is not { Fixed: false } sprite || sprite.Picture is BitmapPicture
                || image.Kind != ImageKind.Simple || image.Rect is not { } rect || sprite.Size.X <= 0 || sprite.Size.Y <= 0)
                continue;
            var factor = MathF.Min(rect.Size.X / sprite.Size.X, rect.Size.Y / sprite.Size.Y);
            if (factor > 1.25f)
                faults.Add($"picture stretched {factor.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} times: {image.Node.Path} ({sprite.Name})");
        }
        Ribbons(session, faults);
        var controls = new List<(Selectable Control, Box Box)>();
        foreach (var control in world.FindComponents<Selectable>())
        {
            if (!control.IsActiveAndEnabled || session.ScreenBox(control.Node) is not { } drawn || Unclipped(session, control.Node, drawn) is not { } box)
                continue;
            if (world.Input.Raycast(box.Center) is { } onTop && Within(onTop.Node, control.Node))
                controls.Add((control, box));
            if (!screen.Contains(box.Min) || !screen.Contains(box.Max))
            {
                faults.Add($"control off the screen: {control.Node.Path}");
                continue;
            }
            var top = world.Input.Raycast(box.Center);
            if (top is null || Within(top.Node, control.Node) || UnderBackdrop(session, control.Node, box.Center))
                continue;
            if (top.Node.GetComponentInParent<PopupFrame>() is { } popup && !Within(control.Node, popup.Node))
                continue;
            faults.Add($"control covered: {control.Node.Path} under {top.Node.Path}");
        }
        Covering(session, faults, texts, controls);
        // Two controls that a player can reach and that share pixels take each other's clicks at their edges.
        for (var a = 0; a < controls.Count; a++)
        {
            for (var b = a + 1; b < controls.Count; b++)
            {
                var overlap = controls[a].Box.Intersect(controls[b].Box);
                if (overlap.Width > 2 && overlap.Height > 2 && !Related(controls[a].Control.Node, controls[b].Control.Node))
                    faults.Add($"controls overlap: {controls[a].Control.Node.Path} and {controls[b].Control.Node.Path}");
            }
        }
        return faults;
    }

    /// <summary>
    /// What lies on a control or on the piece without taking its clicks, so that the hit test above never sees it: a text or a
    /// toast on a control it is not part of, a piece of the board's scenery under the balances or a button, and something that
    /// floats over the screen on the piece. Either way round, one hides the other.
    /// </summary>
    static void Covering(Session session, List<string> faults, List<(Text Text, Box Box)> texts, List<(Selectable Control, Box Box)> controls)
    {
        // A notice stands over every window and takes no clicks, so the hit test cannot tell whether it is seen: it always is.
        var shown = Shown(session, texts);
        Hints(session, faults, shown);
        foreach (var (text, box) in shown)
            foreach (var (control, area) in controls)
                if (!Within(text.Node, control.Node) && Overlap(box, area))
                    faults.Add($"text over a control: {text.Node.Path} on {control.Node.Path}");
        foreach (var toast in texts.Select(entry => ToastOf(entry.Text.Node)).OfType<Node>().Distinct())
        {
            if (session.ScreenBox(toast) is not { } plate)
                continue;
            foreach (var (control, area) in controls)
                if (Overlap(plate, area))
                    faults.Add($"toast over a control: {toast.Path} on {control.Node.Path}");
            foreach (var (text, area) in shown)
                if (Overlap(plate, area))
                    faults.Add($"toast over a text: {toast.Path} on {text.Node.Path}");
        }
        // Under an open popup the board and its scenery lie dimmed behind it, also under a window with a backdrop of its own
        // that is not the kit's popup; what counts there is the window's own layout.
        if (session.World.MainCamera is not { } camera || session.World.FindComponents<PopupFrame>().Any(popup => popup.IsActiveAndEnabled)
            || session.World.FindComponents<StackDim>().Any(dim => dim.IsActiveAndEnabled))
            return;
        var letterbox = session.World.Letterbox;
        foreach (var backdrop in session.World.FindComponents<Backdrop>())
        {
            foreach (var sprite in backdrop.Node.GetComponentsInChildren<SpriteRenderer>())
            {
                // The backdrop itself and the layers that cover it whole (snow, fireflies) are the place, not a thing in it.
                if (sprite.Node == backdrop.Node || !sprite.IsActiveAndEnabled || sprite.Color.A <= 0.01f || SpriteBox(sprite, camera) is not { } box
                    || box.Width >= letterbox.Width - 2 && box.Height >= letterbox.Height - 2)
                    continue;
                // The board's own bar and buttons; what floats over the board moves across its scenery on purpose.
                foreach (var (control, area) in controls)
                    if (control.Node.GetComponentInParent<Canvas>() is { Mode: CanvasMode.Overlay } && Overlap(box, area))
                        faults.Add($"decoration over a control: {sprite.Node.Path} on {control.Node.Path}");
                foreach (var (text, area) in shown)
                    if (text.Node.GetComponentInParent<Canvas>() is { Mode: CanvasMode.Overlay } && Overlap(box, area))
                        faults.Add($"decoration over a text: {sprite.Node.Path} on {text.Node.Path}");
            }
        }
        // The piece walks every cell, so a thing that floats over any cell sooner or later stands on the piece.
        var path = session.World.FindComponents<Role>().Where(piece => piece.IsActiveAndEnabled)
            .SelectMany(piece => piece.Node.GetComponentsInChildren<SpriteRenderer>())
            .Concat(session.World.FindComponents<Brick>().Where(cell => cell.IsActiveAndEnabled).Select(cell => cell.brickSR).OfType<SpriteRenderer>())
            .Where(sprite => sprite.IsActiveAndEnabled).Select(sprite => SpriteBox(sprite, camera)).OfType<Box>().ToList();
        var floaters = new HashSet<Node>();
        foreach (var image in session.World.FindComponents<Image>())
        {
            // A picture drawn at less than half its strength, such as a ripple that fades as it spreads, hides nothing under it.
            if (!image.IsActiveAndEnabled || image.Sprite is null || image.Color.A < 0.5f || image.Node.GetComponentInParent<BaseView>() is not { } view
                || session.ScreenBox(image.Node) is not { } box || box.Width >= letterbox.Width - 2 || !path.Any(step => Overlap(box, step)))
                continue;
            var floater = image.Node;
            while (floater.Parent is { } parent && parent != view.Node)
                floater = parent;
            if (floaters.Add(floater))
                faults.Add($"floater over the piece's path: {floater.Path}");
        }
    }

    /// <summary>How near a title ribbon's tails may come to the screen's sides, in design units.</summary>
    public const float RibbonMargin = 24;

    /// <summary>
    /// A title ribbon whose folded tails reach the screen's sides looks cut off there, and in a narrow window it is: a
    /// popup keeps its margins in every window shape.
    /// </summary>
    static void Ribbons(Session session, List<string> faults)
    {
        var letterbox = session.World.Letterbox;
        var margin = RibbonMargin * letterbox.Width / Canvas.DesignSize.X;
        foreach (var image in session.World.FindComponents<Image>())
        {
            if (!image.IsActiveAndEnabled || image.Color.A <= 0.01f || image.Sprite?.Name.StartsWith("ribbon:", StringComparison.Ordinal) != true
                || session.ScreenBox(image.Node) is not { } box)
                continue;
            if (box.Min.X < letterbox.Min.X + margin || box.Max.X > letterbox.Max.X - margin)
                faults.Add($"title ribbon at the window's edge: {image.Node.Path}");
        }
    }

    /// <summary>
    /// A hint's hand points at its control and must leave every other text readable: a warning under it, such as the
    /// play-money line, goes unread. The hand's own button's words are its target.
    /// </summary>
    static void Hints(Session session, List<string> faults, List<(Text Text, Box Box)> shown)
    {
        foreach (var image in HintHands(session))
        {
            if (session.ScreenBox(image.Node) is not { } hand)
                continue;
            var target = image.Node.Parent?.GetComponentInParent<Selectable>()?.Node;
            foreach (var (text, area) in shown)
                if ((target is null || !Within(text.Node, target)) && Overlap(hand, area))
                    faults.Add($"hint over a text: {image.Node.Path} on {text.Node.Path} \"{text.Content}\"");
        }
    }

    /// <summary>The hands of the hints on screen now.</summary>
    static IEnumerable<Image> HintHands(Session session) => session.World.FindComponents<Image>()
        .Where(image => image.Node.Name == "finger" && image.IsActiveAndEnabled && image.Sprite is not null && image.Color.A >= 0.5f);

    /// <summary>
    /// A hint's hand moves along its loop, so one picture sees it in one place: this plays the page on for a loop's time and
    /// looks at every place the hand passes. Answers nothing when no hint shows.
    /// </summary>
    public static List<string> HintsWhilePlaying(Session session, float seconds = 3.5f)
    {
        var faults = new List<string>();
        if (!HintHands(session).Any())
            return faults;
        var frames = (int)(seconds / Session.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            session.Frame();
            if (i % 3 != 0)
                continue;
            var found = new List<string>();
            Hints(session, found, Shown(session, Texts(session)));
            foreach (var fault in found)
                if (!faults.Contains(fault))
                    faults.Add(fault);
        }
        return faults;
    }

    /// <summary>The texts drawn on screen now with their boxes, as far as their lists let them show.</summary>
    static List<(Text Text, Box Box)> Texts(Session session)
    {
        var texts = new List<(Text Text, Box Box)>();
        foreach (var text in session.World.FindComponents<Text>())
            if (text.IsActiveAndEnabled && text.Strip(text.Content).Trim().Length > 0 && text.Color.A > 0.01f
                && ScreenOf(session, text) is { } drawn && Unclipped(session, text, drawn) is { } box)
                texts.Add((text, box));
        return texts;
    }

    /// <summary>Of those, the ones a player sees: not under a popup's backdrop, and not a notice's own, which stands over everything.</summary>
    static List<(Text Text, Box Box)> Shown(Session session, List<(Text Text, Box Box)> texts) =>
        texts.Where(entry => ToastOf(entry.Text.Node) is null && Visible(session, entry.Text, entry.Text)).ToList();

    static bool Overlap(Box a, Box b)
    {
        var overlap = a.Intersect(b);
        return overlap.Width > 3 && overlap.Height > 3;
    }

    static Box Union(Box a, Box b) => Box.FromCorners(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>The short notice a text is part of, the reward layer's or the board's, or none.</summary>
    static Node? ToastOf(Node node)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up.Name == "Toast" || up.Parent?.GetComponent<GameToastView>() is not null)
                return up;
        return null;
    }

    /// <summary>A world sprite's box on screen, pixels from the bottom left.</summary>
    static Box? SpriteBox(SpriteRenderer sprite, Camera camera)
    {
        if (sprite.Sprite is null)
            return null;
        var size = sprite.WorldSize;
        var local = new Box(-sprite.Sprite.Pivot * size, size);
        var matrix = sprite.Transform.WorldMatrix * camera.WorldToPixels;
        return Box.FromCorners(Vector2.Transform(local.Min, matrix), Vector2.Transform(local.Max, matrix));
    }

    /// <summary>An amount in thousands, "1.5k", where every amount of the game reads "1.5K".</summary>
    static bool LowerThousands(string shown) => LowerK().IsMatch(shown);

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<![\p{L}\d.,])\d+(?:[.,]\d+)?k(?!\p{L})")]
    private static partial System.Text.RegularExpressions.Regex LowerK();

    static int? MissingGlyph(Text text)
    {
        foreach (var rune in text.Strip(text.Content).EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && text.Font.FaceFor(rune.Value) is null)
                return rune.Value;
        return null;
    }

    /// <summary>
    /// A key of the game's table or a term of the reward layer's tables on screen as it stands, where the current language has
    /// a text for it. Number keys are left out: a shown count looks the same.
    /// </summary>
    static bool RawKey(Text text)
    {
        var shown = text.Strip(text.Content).Trim();
        if (shown.All(char.IsAsciiDigit))
            return text.GetComponent<localize>() is { } label && label.key == shown && i18n.t(shown) != shown;
        if (langs.Instance.GetDict(shown) is not null && i18n.t(shown) != shown)
            return true;
        var translated = LocalizationManager.GetLanguageDataFromTerm(shown);
        return translated.Length > 0 && translated != shown && Translation.Sources.Any(source => source.Terms.ContainsKey(shown));
    }

    /// <summary>A popup's backdrop covers the screen on purpose: whatever lies under it is blocked, panel or no panel.</summary>
    static bool UnderBackdrop(Session session, Node control, Vector2 point)
    {
        var letterbox = session.World.Letterbox;
        foreach (var hit in session.World.Input.RaycastAll(point))
        {
            if (Within(hit.Node, control))
                return false;
            if (session.ScreenBox(hit.Node) is { } cover && cover.Width >= letterbox.Width - 2 && cover.Height >= letterbox.Height - 2)
                return true;
        }
        return false;
    }

    static Box? ScreenOf(Session session, Text text)
    {
        var ink = text.InkBox;
        if (ink.Width <= 0)
            return null;
        var matrix = text.Transform.WorldMatrix;
        var canvas = text.Node.GetComponentInParent<Canvas>();
        if (canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? session.World.MainCamera) is { } camera)
            matrix *= camera.WorldToPixels;
        var a = Vector2.Transform(ink.Min, matrix);
        var b = Vector2.Transform(ink.Max, matrix);
        return Box.FromCorners(a, b);
    }

    /// <summary>The part of a text's box that its list's viewport lets through; none when the list has scrolled it out of sight.</summary>
    static Box? Unclipped(Session session, Text text, Box box) => Unclipped(session, text.Node, box);

    static Box? Unclipped(Session session, Node shown, Box box)
    {
        // Clipped areas may nest (a list inside a scrolling page): what shows lies within every one of them.
        for (var node = shown.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ClipRect>() is null || session.ScreenBox(node) is not { } clip)
                continue;
            box = box.Intersect(clip);
            if (box.Width <= 0 || box.Height <= 0)
                return null;
        }
        return box;
    }

    /// <summary>Two texts that share a button or a row are laid out together on purpose only when one holds the other.</summary>
    static bool Related(Node a, Node b) => Within(a, b) || Within(b, a);

    /// <summary>Overlap only matters where both are seen: not when one lies under a popup's backdrop.</summary>
    static bool Visible(Session session, Text a, Text b)
    {
        foreach (var text in new[] { a, b })
        {
            if (ScreenOf(session, text) is not { } box)
                return false;
            var top = session.World.Input.RaycastAll(box.Center);
            foreach (var hit in top)
            {
                if (Within(text.Node, hit.Node) || Within(hit.Node, text.Node))
                    break;
                if (session.ScreenBox(hit.Node) is { } cover && cover.Width >= session.World.Letterbox.Width - 2)
                    return false;
            }
        }
        return true;
    }

    static bool Within(Node node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }
}
