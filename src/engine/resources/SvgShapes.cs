/*
 * Turns the bytes of an SVG file into a recorded Skia picture in two passes. Parse first builds a
 * small tree of elements and attributes; Draw then collects the gradients and walks the tree with
 * DrawChildren, which hands down the inherited style and sends each shape through Shape, DrawShape
 * and Paint. A refusal travels as a null result, as the Failed flag of the shared Reading, or as
 * an exception from parsing; Read turns them into null. Bounds are reckoned here rather than asked
 * of Skia, because gradients and opacity layers are placed by them.
 */
using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// Reads the plain vector pictures the game's icons are drawn as: shapes (paths, rectangles, circles, ellipses) in groups that
/// may move, turn and scale them, filled and stroked with colours or top-to-bottom gradients, some of them see-through. It
/// records the same drawing the general vector reader would, so that both paint the same pixels, at a small part of its cost.
/// A file that uses anything else (styles, text, pictures, clips, masks, other units) answers null, and is left to the general
/// reader.
/// </summary>
static class SvgShapes
{
    /// <summary>
    /// SVG's default miter limit. It can be a constant because stroke-miterlimit is not an allowed
    /// attribute, so a file that sets it is refused.
    /// </summary>
    const float Miter = 4;
    /// <summary>
    /// Counts open elements with the root among them: with 32 open, one more that has content is
    /// refused, while an empty one still passes.
    /// </summary>
    const int MostNested = 32;

    /// <summary>The picture a file draws and its size, or null when the file holds anything beyond plain shapes.</summary>
    public static (SKPicture Picture, Vector2 Size)? Read(byte[] bytes)
    {
        // Malformed XML, a bad number or an arc flag other than 0 or 1 surfaces as one of these
        // exceptions, so the helpers below can parse without checking first. Other kinds of
        // exception pass on to the caller.
        try
        {
            var root = Parse(bytes);
            return root is null ? null : Draw(root);
        }
        catch (Exception failure) when (failure is XmlException or FormatException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// One parsed XML element. The indexer answers null for an absent attribute, and callers lean
    /// on that to tell "not given" from a given value.
    /// </summary>
    sealed class Element(string name)
    {
        public readonly string Name = name;
        public readonly Dictionary<string, string> Attributes = new(StringComparer.Ordinal);
        public readonly List<Element> Children = [];

        public string? this[string attribute] => Attributes.GetValueOrDefault(attribute);
    }

    /// <summary>
    /// Builds the element tree with a stack of the elements still open; null at the first node,
    /// namespace or attribute that cannot be a plain drawing. Names and values are judged later, by
    /// Draw.
    /// </summary>
    static Element? Parse(byte[] bytes)
    {
        // Prohibiting DTDs makes a doctype throw an XmlException, which Read answers with null.
        // Comments, whitespace and processing instructions are dropped here, so that they do not
        // fall into the default case and refuse the file.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, IgnoreWhitespace = true, IgnoreProcessingInstructions = true };
        using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
        Element? root = null;
        var open = new Stack<Element>();
        while (reader.Read())
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    // The second test holds two rules at once: the first element must be svg, and
                    // no later one may be.
                    if (reader.NamespaceURI != "http://www.w3.org/2000/svg" || (root is null) != (reader.LocalName == "svg"))
                        return null;
                    var element = new Element(reader.LocalName);
                    if (reader.MoveToFirstAttribute())
                    {
                        do
                        {
                            // In a do loop, continue jumps to the condition, so the reader still
                            // moves on to the next attribute.
                            if (reader.Name == "xmlns")
                                continue;
                            // A prefixed attribute, such as xlink:href, could change the drawing
                            // in ways not handled here, so it refuses the file.
                            if (reader.Prefix.Length > 0)
                                return null;
                            element.Attributes[reader.LocalName] = reader.Value;
                        }
                        while (reader.MoveToNextAttribute());
                        // The reader still stands on the last attribute. It must go back to the
                        // element, since IsEmptyElement is asked of it below.
                        reader.MoveToElement();
                    }
                    if (open.TryPeek(out var parent))
                        parent.Children.Add(element);
                    root ??= element;
                    // Groups in groups are walked by recursion: a file nested deeper than any drawing needs is left to the general reader.
                    if (!reader.IsEmptyElement && open.Count == MostNested)
                        return null;
                    // An empty element brings no EndElement node. Pushing it would make its next
                    // siblings its children and leave the Pop calls out of step.
                    if (!reader.IsEmptyElement)
                        open.Push(element);
                    break;
                case XmlNodeType.EndElement:
                    open.Pop();
                    break;
                case XmlNodeType.XmlDeclaration:
                    break;
                default:
                    return null;
            }
        return root;
    }

    // What a shape inherits from the groups around it.
    readonly record struct Style(string Fill, string Stroke, float StrokeWidth, SKStrokeCap Cap, SKStrokeJoin Join, float[]? Dashes);

    /// <summary>
    /// What one drawing pass shares: the gradients by id, and a flag that is only ever raised. A
    /// flag rather than an exception lets an expression deep in the walk yield a stand-by value,
    /// while Draw throws the picture away at the end.
    /// </summary>
    sealed class Reading(Dictionary<string, Element> gradients)
    {
        public readonly Dictionary<string, Element> Gradients = gradients;
        public bool Failed;
    }

    /// <summary>
    /// Attributes a group or the root may pass down. Opacity is not among them: it is allowed on
    /// shapes alone, so a group that carries it refuses the file.
    /// </summary>
    static readonly HashSet<string> Inherited = ["fill", "stroke", "stroke-width", "stroke-linecap", "stroke-linejoin", "stroke-dasharray"];

    /// <summary>
    /// The attributes each element may carry; one outside its set refuses the file, so supporting a
    /// new attribute means adding it here as well as reading it. Static fields are initialised in
    /// the order they are written, so this must stay below Inherited, which it spreads.
    /// </summary>
    static readonly Dictionary<string, HashSet<string>> Allowed = new(StringComparer.Ordinal)
    {
        ["svg"] = ["width", "height", "viewBox", .. Inherited],
        ["g"] = ["transform", .. Inherited],
        ["path"] = ["d", "opacity", .. Inherited],
        ["rect"] = ["x", "y", "width", "height", "rx", "ry", "opacity", .. Inherited],
        ["circle"] = ["cx", "cy", "r", "opacity", .. Inherited],
        ["ellipse"] = ["cx", "cy", "rx", "ry", "opacity", .. Inherited],
    };

    /// <summary>
    /// Checks the root, gathers the gradients, then records the walk. The caller owns the picture
    /// that comes back.
    /// </summary>
    static (SKPicture, Vector2)? Draw(Element root)
    {
        if (root["width"] is not { } widthText || root["height"] is not { } heightText)
            return null;
        // Sizes are bare numbers, as a unit like 24px makes Number throw. Width and height of 24
        // with a view box of "0 0 24 24" pass; the same box with a width of 48 is refused, and a
        // missing box is accepted.
        var size = new Vector2(Number(widthText), Number(heightText));
        // The view box must be the picture's own size: no scaling or moving of the whole.
        if (size.X <= 0 || size.Y <= 0 || !Allowed["svg"].IsSupersetOf(root.Attributes.Keys)
            || root["viewBox"] is { } box && !(Numbers(box) is [0, 0, var boxWidth, var boxHeight] && boxWidth == size.X && boxHeight == size.Y))
            return null;
        // Gradients are gathered before anything is drawn, so a shape may use one defined further
        // down the file. Of two with the same id, the later one is kept.
        var gradients = new Dictionary<string, Element>(StringComparer.Ordinal);
        foreach (var defs in root.Children.Where(child => child.Name == "defs"))
            foreach (var gradient in defs.Children)
            {
                if (gradient.Name != "linearGradient" || gradient["id"] is not { } id || !PlainGradient(gradient))
                    return null;
                gradients[id] = gradient;
            }
        var reading = new Reading(gradients);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, size.X, size.Y));
        // SVG's initial values: a shape with no attributes of its own is filled black and not
        // stroked. The root's own attributes are laid over them before its children are drawn.
        var style = new Style("black", "none", 1, SKStrokeCap.Butt, SKStrokeJoin.Miter, null);
        DrawChildren(canvas, root, Inherit(style, root, reading), reading);
        // Recording is ended before the flag is read, so that a failed walk leaves a picture that
        // can be disposed.
        var picture = recorder.EndRecording();
        if (reading.Failed)
        {
            picture.Dispose();
            return null;
        }
        return (picture, size);
    }

    /// <summary>
    /// Accepts only what Paint can reproduce: ends given in units of the shape's bounds and at
    /// least two opaque stops. Attributes such as gradientUnits, gradientTransform, spreadMethod
    /// and stop-opacity are refused here, and Paint relies on their absence.
    /// </summary>
    static bool PlainGradient(Element gradient)
    {
        foreach (var name in gradient.Attributes.Keys)
            if (name is not ("id" or "x1" or "y1" or "x2" or "y2"))
                return false;
        foreach (var stop in gradient.Children)
            if (stop.Name != "stop" || stop.Attributes.Keys.Any(name => name is not ("offset" or "stop-color")) || stop.Children.Count > 0)
                return false;
        return gradient.Children.Count >= 2;
    }

    /// <summary>
    /// Draws children in document order, so later ones cover earlier ones, and stops at the next
    /// child once the reading has failed.
    /// </summary>
    static void DrawChildren(SKCanvas canvas, Element parent, Style style, Reading reading)
    {
        foreach (var child in parent.Children)
        {
            if (reading.Failed)
                return;
            // Definitions under the root were collected by Draw and paint nothing themselves.
            // Anywhere else, defs is not in the allowed table and fails below.
            if (child.Name == "defs" && parent.Name == "svg")
                continue;
            if (!Allowed.TryGetValue(child.Name, out var allowed) || child.Name == "svg" || !allowed.IsSupersetOf(child.Attributes.Keys))
            {
                reading.Failed = true;
                return;
            }
            var own = Inherit(style, child, reading);
            if (child.Name == "g")
            {
                // Save and Restore keep a group's transform to its own children. The early return
                // below may skip Restore, since a failed recording is discarded whole.
                canvas.Save();
                if (child["transform"] is { } transform)
                {
                    if (Transform(transform) is not { } matrix)
                    {
                        reading.Failed = true;
                        return;
                    }
                    canvas.Concat(in matrix);
                }
                DrawChildren(canvas, child, own, reading);
                canvas.Restore();
            }
            else if (child.Children.Count > 0 || Shape(child) is not { } path)
                reading.Failed = true;
            else
                using (path)
                    DrawShape(canvas, child, path, own, reading);
        }
    }

    /// <summary>
    /// Lays an element's own attributes over the style from its parent. Style is a value, so the
    /// change reaches the element and its descendants but not its siblings.
    /// </summary>
    static Style Inherit(Style style, Element element, Reading reading)
    {
        if (element["fill"] is { } fill)
            style = style with { Fill = fill };
        if (element["stroke"] is { } stroke)
            style = style with { Stroke = stroke };
        if (element["stroke-width"] is { } width)
            style = style with { StrokeWidth = Number(width) };
        // An unknown word keeps the parent's value only to complete the expression; the raised
        // flag stops the shape from being drawn.
        if (element["stroke-linecap"] is { } cap)
            style = style with { Cap = cap switch { "round" => SKStrokeCap.Round, "square" => SKStrokeCap.Square, "butt" => SKStrokeCap.Butt, _ => Fail(reading, style.Cap) } };
        if (element["stroke-linejoin"] is { } join)
            style = style with { Join = join switch { "round" => SKStrokeJoin.Round, "bevel" => SKStrokeJoin.Bevel, "miter" => SKStrokeJoin.Miter, _ => Fail(reading, style.Join) } };
        if (element["stroke-dasharray"] is { } dashes)
        {
            // Skia's dash effect takes an even count of lengths. SVG would repeat an odd list, so
            // "4 2" passes and "4" is refused; so are negative lengths and a list that sums to
            // zero, such as "0 0". The word none clears inherited dashes.
            var lengths = dashes == "none" ? null : Numbers(dashes);
            if (lengths is not null && (lengths.Length == 0 || lengths.Length % 2 == 1 || lengths.Any(length => length < 0) || lengths.Sum() <= 0))
                reading.Failed = true;
            style = style with { Dashes = lengths };
        }
        return style;
    }

    /// <summary>
    /// Raises the flag and hands back a value of the needed type, so that a refusal fits inside a
    /// switch arm or a ?? expression.
    /// </summary>
    static T Fail<T>(Reading reading, T value)
    {
        reading.Failed = true;
        return value;
    }

    /// <summary>
    /// Builds a shape's outline in its own coordinates, before any group transform. The caller
    /// disposes it; null makes DrawChildren fail the reading.
    /// </summary>
    static SKPath? Shape(Element shape)
    {
        // An absent attribute counts as 0, so a circle without r has no size and is refused below,
        // while one without cx is centred on x = 0.
        float Get(string name) => shape[name] is { } text ? Number(text) : 0;
        if (shape.Name == "path")
            return shape["d"] is { } data ? SKPath.ParseSvgPathData(data) : null;
        // A shape of no size draws nothing, or is a fault: either is left to the general reader.
        if (shape.Name switch { "circle" => Get("r") <= 0, "ellipse" => Get("rx") <= 0 || Get("ry") <= 0, _ => Get("width") <= 0 || Get("height") <= 0 }
            || shape["rx"] is { } cornerText && Number(cornerText) < 0 || shape["ry"] is { } otherText && Number(otherText) < 0)
            return null;
        using var path = new SKPathBuilder();
        switch (shape.Name)
        {
            case "circle":
                path.AddCircle(Get("cx"), Get("cy"), Get("r"));
                break;
            case "ellipse":
                var (cx, cy, rx, ry) = (Get("cx"), Get("cy"), Get("rx"), Get("ry"));
                // Its box from its corner and its size, as the general reader makes it.
                path.AddOval(SKRect.Create(cx - rx, cy - ry, rx * 2, ry * 2));
                break;
            default:
                var (x, y, width, height) = (Get("x"), Get("y"), Get("width"), Get("height"));
                var rect = new SKRect(x, y, x + width, y + height);
                // A single corner radius serves for both directions. Each is then held to half its
                // side: a 20 by 4 rectangle with rx="3" alone gets corners of 3 by 2. If either
                // ends at zero, the corners are square.
                var (cornerX, cornerY) = (shape["rx"], shape["ry"]) switch
                {
                    (null, null) => (0f, 0f),
                    ({ } only, null) => (Number(only), Number(only)),
                    (null, { } only) => (Number(only), Number(only)),
                    ({ } both, { } and) => (Number(both), Number(and)),
                };
                cornerX = MathF.Min(cornerX, width / 2);
                cornerY = MathF.Min(cornerY, height / 2);
                if (cornerX > 0 && cornerY > 0)
                    path.AddRoundRect(new SKRoundRect(rect, cornerX, cornerY));
                else
                    path.AddRect(rect);
                break;
        }
        // Detach hands over the finished path, which outlives the builder disposed here.
        return path.Detach();
    }

    /// <summary>
    /// Measures the shape, makes its paints, and only when nothing has failed touches the canvas:
    /// an opacity layer if needed, then the fill, then the stroke over it. The path stays the
    /// caller's to dispose.
    /// </summary>
    static void DrawShape(SKCanvas canvas, Element shape, SKPath path, Style style, Reading reading)
    {
        // Path data is measured from its text, so that arcs keep their true extremes; the other
        // shapes are measured from the outline built for them.
        var bounds = shape.Name == "path" ? Bounds(shape["d"]!) ?? Fail(reading, SKRect.Empty) : Bounds(path);
        // Null has two causes: "none" (or a stroke of no width), and a colour Paint refuses, which
        // also raises the flag. Past the check below, null can only mean that this part is not
        // wanted.
        using var fill = style.Fill == "none" ? null : Paint(style.Fill, bounds, reading);
        using var stroke = style.Stroke == "none" || style.StrokeWidth <= 0 ? null : Paint(style.Stroke, bounds, reading);
        if (reading.Failed)
            return;
        if (fill is not null)
            fill.Style = SKPaintStyle.Fill;
        if (stroke is not null)
        {
            (stroke.Style, stroke.StrokeWidth, stroke.StrokeCap, stroke.StrokeJoin, stroke.StrokeMiter) = (SKPaintStyle.Stroke, style.StrokeWidth, style.Cap, style.Join, Miter);
            if (style.Dashes is { } dashes)
                stroke.PathEffect = SKPathEffect.CreateDash(dashes, 0);
        }
        // The opacity's byte is rounded from the double the text holds, as the general reader rounds it.
        var opacity = shape["opacity"] is { } text ? Math.Clamp(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), 0, 1) : 1;
        // An opacity of 1 or more needs no layer and is drawn straight on. For 0.5 the layer's
        // alpha is 127.5, rounded to 128.
        if (opacity < 1)
        {
            // A see-through shape is drawn whole into a layer of its own bounds, and the layer laid on at its opacity.
            using var layer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, Color = new SKColor(255, 255, 255, (byte)Math.Round(opacity * 255.0)) };
            canvas.Save();
            // A level line such as "M2 8H14" has bounds of no height. Its layer is left without
            // bounds, so that they cannot cut off the stroke.
            if (bounds.Width <= 0 || bounds.Height <= 0)
                canvas.SaveLayer(layer);
            else
            {
                // A stroke straddles its outline, so half its width lies outside: a width of 2
                // adds 1 on each side. This comes after the paints are made, since gradients span
                // the bounds without the stroke.
                if (stroke is not null)
                    bounds.Inflate(style.StrokeWidth / 2, style.StrokeWidth / 2);
                canvas.SaveLayer(bounds, layer);
            }
        }
        if (fill is not null)
            canvas.DrawPath(path, fill);
        if (stroke is not null)
            canvas.DrawPath(path, stroke);
        if (opacity < 1)
        {
            // The first Restore lays the layer on the canvas at its opacity; the second undoes the
            // plain Save made before it.
            canvas.Restore();
            canvas.Restore();
        }
    }

    /// <summary>
    /// A shape's bounds, reckoned in doubles from its curves' extremes: the box its gradients span and its layer covers.
    /// </summary>
    static SKRect Bounds(SKPath path)
    {
        // For a curve the iterator puts its start in points[0], which the verb before has already
        // added, so the cases add only ends and extremes. Close needs no case, since it returns to
        // a point already in the box.
        var box = new Box();
        using var iterator = path.CreateRawIterator();
        var points = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
            switch (verb)
            {
                case SKPathVerb.Move:
                    box.Add(points[0].X, points[0].Y);
                    break;
                case SKPathVerb.Line:
                    box.Add(points[1].X, points[1].Y);
                    break;
                case SKPathVerb.Quad:
                    box.Conic(points[0], points[1], points[2], 1);
                    break;
                case SKPathVerb.Conic:
                    box.Conic(points[0], points[1], points[2], iterator.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    box.Cubic(points[0], points[1], points[2], points[3]);
                    break;
            }
        return box.Rect;
    }

    /// <summary>
    /// The bounds of path data, walked as the rasteriser's reader walks it, but with each arc's extremes taken from its
    /// ellipse: the rasteriser's curves for an arc whose ellipse just fits its ends fall a little short of it. Null when the
    /// data holds what this walk does not know (a turned ellipse among them).
    /// </summary>
    static SKRect? Bounds(string data)
    {
        // The walk keeps the current point, the start of the subpath for Z, and the last control
        // point for S and T. An unreadable number or flag throws instead of answering null; both
        // refuse the file.
        var box = new Box();
        var at = 0;
        char command = '\0', previous = '\0';
        SKPoint current = default, first = default, control = default;
        while (true)
        {
            Skip(data, ref at);
            if (at >= data.Length)
                return box.Rect;
            // A command letter may be left out when it repeats: "L1 2 3 4" is two lines. Numbers
            // with no command before them, or straight after a Z, mean nothing and end the walk.
            if (char.IsAsciiLetter(data[at]))
                command = data[at++];
            else if (command is '\0' or 'Z' or 'z')
                return null;
            var relative = char.IsAsciiLetterLower(command);
            // Taken once per command, before current moves, so all the points of a relative curve
            // count from the curve's start and not from one another.
            var origin = relative ? current : default;
            // Arguments are evaluated left to right, so x is read from the text before y.
            SKPoint Point(ref int at) => new SKPoint(Read(data, ref at), Read(data, ref at)) + origin;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    current = first = Point(ref at);
                    box.Add(current.X, current.Y);
                    // Pairs after a move are lines.
                    command = relative ? 'l' : 'L';
                    break;
                case 'L':
                    current = Point(ref at);
                    box.Add(current.X, current.Y);
                    break;
                case 'H':
                    current = new SKPoint(Read(data, ref at) + origin.X, current.Y);
                    box.Add(current.X, current.Y);
                    break;
                case 'V':
                    current = new SKPoint(current.X, Read(data, ref at) + origin.Y);
                    box.Add(current.X, current.Y);
                    break;
                case 'C':
                case 'S':
                    var start = current;
                    // S mirrors the previous control point about the current point: from (10, 0)
                    // with control (8, 3) it gives (12, -3). After anything but C or S it is the
                    // current point itself. This must run before control is overwritten on the
                    // next line.
                    var one = char.ToUpperInvariant(command) == 'S'
                        ? char.ToUpperInvariant(previous) is 'C' or 'S' ? new SKPoint(current.X * 2 - control.X, current.Y * 2 - control.Y) : current
                        : Point(ref at);
                    control = Point(ref at);
                    current = Point(ref at);
                    box.Cubic(start, one, control, current);
                    break;
                case 'Q':
                case 'T':
                    start = current;
                    // T stores its mirrored point in control, so in a run of T commands each
                    // mirrors the one before it.
                    control = char.ToUpperInvariant(command) == 'T'
                        ? char.ToUpperInvariant(previous) is 'Q' or 'T' ? new SKPoint(current.X * 2 - control.X, current.Y * 2 - control.Y) : current
                        : Point(ref at);
                    current = Point(ref at);
                    box.Quad(start, control, current);
                    break;
                case 'A':
                    // The tuples are evaluated left to right, which matches the order in the data:
                    // both radii, the turn, the two flags, and then the end point.
                    var (rx, ry, turn) = (Read(data, ref at), Read(data, ref at), Read(data, ref at));
                    var (large, sweep) = (Flag(data, ref at), Flag(data, ref at));
                    start = current;
                    current = Point(ref at);
                    if (turn != 0)
                        return null;
                    box.Arc(start, current, MathF.Abs(rx), MathF.Abs(ry), large, sweep);
                    break;
                case 'Z':
                    // Closing moves back to the subpath's start, so that a relative command after
                    // Z counts from there.
                    current = first;
                    break;
                default:
                    return null;
            }
            previous = command;
        }
    }

    static void Skip(string data, ref int at)
    {
        while (at < data.Length && (char.IsWhiteSpace(data[at]) || data[at] == ','))
            at++;
    }

    /// <summary>
    /// Takes one number off the text by the path grammar, where numbers may touch: "3-2" is 3 and
    /// -2, and "1.5.5" is 1.5 and .5, because a sign or a second dot ends the number. If nothing
    /// numeric stands here, the slice is empty and Number throws.
    /// </summary>
    static float Read(string data, ref int at)
    {
        Skip(data, ref at);
        var start = at;
        if (at < data.Length && data[at] is '-' or '+')
            at++;
        var dot = false;
        while (at < data.Length && (char.IsAsciiDigit(data[at]) || data[at] == '.' && !dot))
            dot |= data[at++] == '.';
        if (at < data.Length && data[at] is 'e' or 'E')
        {
            at++;
            if (at < data.Length && data[at] is '-' or '+')
                at++;
            while (at < data.Length && char.IsAsciiDigit(data[at]))
                at++;
        }
        return Number(data[start..at]);
    }

    /// <summary>
    /// Reads exactly one character, because flags may be written with no gap after them: in "0110"
    /// the flags are 0 and 1, and the next number is 10.
    /// </summary>
    static bool Flag(string data, ref int at)
    {
        Skip(data, ref at);
        if (at >= data.Length || data[at] is not ('0' or '1'))
            throw new FormatException("An arc's flag is 0 or 1.");
        return data[at++] == '1';
    }

    /// <summary>
    /// A box that grows to hold the points given to it. It starts inside out, so the first point
    /// sets all four sides, and a box that got no point answers an empty rectangle. It narrows to
    /// floats only on the way out.
    /// </summary>
    sealed class Box
    {
        double left = double.MaxValue, top = double.MaxValue, right = double.MinValue, bottom = double.MinValue;

        public SKRect Rect => left > right ? SKRect.Empty : new SKRect((float)left, (float)top, (float)right, (float)bottom);

        public void Add(double x, double y) => (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));

        /// <summary>
        /// Adds the end and the points where the curve turns along either axis. The start is left
        /// out, as the segment before has added it.
        /// </summary>
        public void Conic(SKPoint a, SKPoint b, SKPoint c, double w)
        {
            Add(c.X, c.Y);
            foreach (var t in Extremes(a.X, b.X, c.X, w).Concat(Extremes(a.Y, b.Y, c.Y, w)))
                Add(SvgShapes.Conic(a.X, b.X, c.X, w, t), SvgShapes.Conic(a.Y, b.Y, c.Y, w, t));
        }

        // A quadratic's extremes in floats, as the general reader reckons them.
        public void Quad(SKPoint a, SKPoint b, SKPoint c)
        {
            Add(c.X, c.Y);
            // The two coordinates may come from different places on the curve. That is harmless,
            // because the box takes the least and greatest of each axis on its own.
            Add(Extreme(a.X, b.X, c.X) ?? c.X, Extreme(a.Y, b.Y, c.Y) ?? c.Y);
        }

        static float? Extreme(float p0, float p1, float p2)
        {
            // The parameter where the slope is zero: for 0, 10, 0 it is 0.5, and the value there
            // is 5. Evenly spaced points divide by zero, and the infinity or NaN fails the range
            // test below, giving null.
            var t = (p0 - p1) / (p0 - 2 * p1 + p2);
            var s = 1 - t;
            return t is > 0 and < 1 ? s * s * p0 + 2 * s * t * p1 + t * t * p2 : null;
        }

        public void Cubic(SKPoint a, SKPoint b, SKPoint c, SKPoint d)
        {
            Add(d.X, d.Y);
            foreach (var t in CubicExtremes(a.X, b.X, c.X, d.X).Concat(CubicExtremes(a.Y, b.Y, c.Y, d.Y)))
                Add(SvgShapes.Cubic(a.X, b.X, c.X, d.X, t), SvgShapes.Cubic(a.Y, b.Y, c.Y, d.Y, t));
        }

        /// <summary>An arc of an unturned ellipse: its end and whichever of the ellipse's four extremes it passes.</summary>
        public void Arc(SKPoint from, SKPoint to, double rx, double ry, bool large, bool sweep)
        {
            Add(to.X, to.Y);
            // With no radius the arc is a straight line, and with equal ends it draws nothing; the
            // end point covers both. Leaving here also avoids the divisions by zero below.
            if (from == to || rx == 0 || ry == 0)
                return;
            var (hx, hy) = ((from.X - to.X) / 2.0, (from.Y - to.Y) / 2.0);
            // Radii too small to reach both ends grow until they just do.
            var reach = hx * hx / (rx * rx) + hy * hy / (ry * ry);
            if (reach > 1)
                (rx, ry) = (rx * Math.Sqrt(reach), ry * Math.Sqrt(reach));
            // Finds the ellipse's centre from half the chord. Rounding can push the numerator a
            // little below zero when the ellipse just fits, hence the Max. Two centres are
            // possible, and the sign picks one: negative when the two flags are equal.
            var numerator = rx * rx * ry * ry - rx * rx * hy * hy - ry * ry * hx * hx;
            var factor = Math.Sqrt(Math.Max(0, numerator / (rx * rx * hy * hy + ry * ry * hx * hx))) * (large == sweep ? -1 : 1);
            var (ox, oy) = (factor * rx * hy / ry, -factor * ry * hx / rx);
            var (cx, cy) = (ox + (from.X + to.X) / 2.0, oy + (from.Y + to.Y) / 2.0);
            var begin = Math.Atan2((hy - oy) / ry, (hx - ox) / rx);
            var end = Math.Atan2((-hy - oy) / ry, (-hx - ox) / rx);
            // The angle must run upward when sweep is set and downward when it is not, so a span
            // of the wrong sign is taken the other way round.
            var span = end - begin;
            if (sweep && span < 0)
                span += 2 * Math.PI;
            else if (!sweep && span > 0)
                span -= 2 * Math.PI;
            // Begin lies within half a turn of zero and the span within a full turn, so no angle
            // passes six quarters and eight is enough. From (0, 0) to (10, 0) with radii of 5 and
            // sweep set, angles run from π to 2π, pass 3π/2 and add (5, -5).
            for (var quarter = -8; quarter <= 8; quarter++)
            {
                var angle = quarter * Math.PI / 2;
                var along = (angle - begin) / span;
                if (along is > 0 and < 1)
                    Add(cx + rx * Math.Cos(angle), cy + ry * Math.Sin(angle));
            }
        }
    }

    /// <summary>
    /// The weighted mean of the three points at t. With w = 1 the divisor is 1 and this is a plain
    /// quadratic.
    /// </summary>
    static double Conic(double a, double b, double c, double w, double t)
    {
        var (u, v) = ((1 - t) * (1 - t), t * t);
        var m = 2 * w * t * (1 - t);
        return (a * u + b * m + c * v) / (u + m + v);
    }

    static double Cubic(double a, double b, double c, double d, double t)
    {
        var s = 1 - t;
        return a * s * s * s + 3 * b * s * s * t + 3 * c * s * t * t + d * t * t * t;
    }

    // Where a conic (a quadratic where w is 1) turns along one axis, strictly inside its span.
    static IEnumerable<double> Extremes(double a, double b, double c, double w) =>
        Roots(w * (c - a) - (c - a), (c - a) - 2 * w * (b - a), w * (b - a));

    /// <summary>
    /// The coefficients of the cubic's derivative with the common factor 3 left out, which does not
    /// move its roots.
    /// </summary>
    static IEnumerable<double> CubicExtremes(double a, double b, double c, double d) =>
        Roots(-a + 3 * b - 3 * c + d, 2 * (a - 2 * b + c), b - a);

    /// <summary>
    /// Solves a·t² + b·t + c = 0 and keeps roots strictly between 0 and 1, since the ends are in
    /// the box already. A vanishing leading term is solved as a line: the cubic 0, 10, 10, 0 gives
    /// 0, -20, 10 and so t = 0.5.
    /// </summary>
    static IEnumerable<double> Roots(double a, double b, double c)
    {
        if (Math.Abs(a) < 1e-12)
        {
            if (Math.Abs(b) > 1e-12 && -c / b is > 0 and < 1)
                yield return -c / b;
            yield break;
        }
        var discriminant = b * b - 4 * a * c;
        // No real root means that the curve never turns along this axis.
        if (discriminant < 0)
            yield break;
        var root = Math.Sqrt(discriminant);
        foreach (var t in new[] { (-b + root) / (2 * a), (-b - root) / (2 * a) })
            if (t is > 0 and < 1)
                yield return t;
    }

    /// <summary>
    /// Makes a paint the caller must dispose. Null comes only with the flag raised: for a colour
    /// form not known here, a gradient id not found, or a gradient on a shape whose bounds have no
    /// area.
    /// </summary>
    static SKPaint? Paint(string colour, SKRect bounds, Reading reading)
    {
        if (Colour(colour) is { } plain)
            return new SKPaint { IsAntialias = true, Color = plain };
        // A gradient spans the shape's bounds, so it needs bounds with an area.
        if (colour.StartsWith("url(#", StringComparison.Ordinal) && colour.EndsWith(')') && reading.Gradients.GetValueOrDefault(colour[5..^1]) is { } gradient
            && bounds.Width > 0 && bounds.Height > 0)
        {
            var colours = new List<SKColorF>();
            var offsets = new List<float>();
            foreach (var stop in gradient.Children)
            {
                if (Colour(stop["stop-color"] ?? "black") is not { } stopColour)
                    return Fail<SKPaint?>(reading, null);
                colours.Add((SKColorF)stopColour);
                // An offset may be a percentage or a fraction, so "50%" and "0.5" agree, and a
                // missing one is 0. Offsets of 0.6 and then 0.4 become 0.6 and 0.6.
                var offset = stop["offset"] is { } at ? at.EndsWith('%') ? Number(at[..^1]) / 100 : Number(at) : 0;
                // Each stop's offset is at least the one before it.
                offsets.Add(Math.Clamp(Math.Max(offset, offsets.Count > 0 ? offsets[^1] : 0), 0, 1));
            }
            // Left out, the ends run from left to right across the shape. A percentage here makes
            // Number throw, which refuses the file.
            float Get(string name, float otherwise) => gradient[name] is { } text ? Number(text) : otherwise;
            // The gradient's ends are in the units of the shape's bounds.
            var local = new SKMatrix { ScaleX = bounds.Width, TransX = bounds.Left, ScaleY = bounds.Height, TransY = bounds.Top, Persp2 = 1 };
            // With bounds at (2, 3) sized 10 by 20, the local matrix sends the gradient point (0,
            // 1) to (2, 23).
            var shader = SKShader.CreateLinearGradient(new SKPoint(Get("x1", 0), Get("y1", 0)), new SKPoint(Get("x2", 1), Get("y2", 0)), [.. colours], SKColorSpace.CreateSrgb(), [.. offsets], SKShaderTileMode.Clamp, local);
            // With a shader set, only the alpha of the paint's colour counts, so opaque black
            // leaves the stops' colours as they are.
            return new SKPaint { IsAntialias = true, Color = SKColors.Black, Shader = shader };
        }
        return Fail<SKPaint?>(reading, null);
    }

    /// <summary>
    /// Knows black, #rgb and #rrggbb, and answers null for anything else. Each short digit is
    /// doubled, so #1af becomes #11aaff.
    /// </summary>
    static SKColor? Colour(string text)
    {
        if (text == "black")
            return SKColors.Black;
        if (text.Length is 4 or 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            if (text.Length == 4)
                value = ((value >> 8 & 0xF) * 0x110000) | ((value >> 4 & 0xF) * 0x1100) | ((value & 0xF) * 0x11);
            return new SKColor(0xFF000000 | value);
        }
        return null;
    }

    /// <summary>A list of moves, turns, scalings and matrices, applied right to left; null when it holds anything else.</summary>
    static SKMatrix? Transform(string text)
    {
        var total = SKMatrix.Identity;
        var rest = text.AsSpan().Trim();
        while (rest.Length > 0)
        {
            var open = rest.IndexOf('(');
            var close = rest.IndexOf(')');
            if (open <= 0 || close < open)
                return null;
            var name = rest[..open].Trim().ToString();
            var values = Numbers(rest[(open + 1)..close].ToString());
            // A form is chosen by name and count of values, so a rotate about a given centre,
            // which has three, is refused. SVG lists a matrix column by column while SKMatrix
            // takes rows, hence the order 0, 2, 4, 1, 3, 5.
            SKMatrix? step = (name, values.Length) switch
            {
                ("translate", 1) => SKMatrix.CreateTranslation(values[0], 0),
                ("translate", 2) => SKMatrix.CreateTranslation(values[0], values[1]),
                ("scale", 1) => SKMatrix.CreateScale(values[0], values[0]),
                ("scale", 2) => SKMatrix.CreateScale(values[0], values[1]),
                ("rotate", 1) => Rotation(values[0]),
                ("matrix", 6) => new SKMatrix(values[0], values[2], values[4], values[1], values[3], values[5], 0, 0, 1),
                _ => null,
            };
            if (step is not { } each)
                return null;
            // PreConcat puts the new step before those already gathered, so the last one written
            // acts first: "translate(10) scale(2)" sends x = 1 to 12.
            total = total.PreConcat(each);
            rest = rest[(close + 1)..].TrimStart().TrimStart(',').TrimStart();
        }
        return total;
    }

    /// <summary>
    /// Positive degrees turn the x axis towards y, which is clockwise where y grows downward: 90
    /// sends (1, 0) to (0, 1).
    /// </summary>
    static SKMatrix Rotation(float degrees)
    {
        var radians = degrees * Math.PI / 180;
        var (sin, cos) = ((float)Math.Sin(radians), (float)Math.Cos(radians));
        return new SKMatrix(cos, -sin, 0, sin, cos, 0, 0, 0, 1);
    }

    /// <summary>
    /// The invariant culture keeps the dot as decimal mark on any machine. Empty text or a trailing
    /// unit throws a FormatException, which Read turns into a refusal.
    /// </summary>
    static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Splits only at blanks and commas, unlike Read: "1-2" is not two numbers here but a
    /// FormatException. Blank text gives an empty array.
    /// </summary>
    static float[] Numbers(string text) =>
        [.. text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Select(Number)];
}
