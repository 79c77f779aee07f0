using System.Runtime.CompilerServices;

namespace CobbleRoll.Look;

/// <summary>
/// The backdrop of a window that stands over the game. However many such windows are open, the screen is darkened once, as
/// one popup darkens it: the backdrop of the window drawn on top (the one whose canvas sorts highest, or of windows that sort
/// alike the one shown last) darkens everything under that window, the windows beneath included, and the backdrops beneath
/// it let go of their share as it comes in (and take it back as it goes). A backdrop takes every click whatever its share,
/// so nothing under it can be pressed.
/// </summary>
public sealed class StackDim : Component
{
    static readonly ConditionalWeakTable<World, List<StackDim>> Open = [];
    static long shown;

    Image image = null!;
    long stamp;

    /// <summary>How dark the screen is under one window, whatever lies beneath it.</summary>
    public static float Strength => Palette.Dim.A;

    /// <summary>How far the window has come in, from 0 to 1: its popup's motion eases it; a plain backdrop is fully in.</summary>
    public float Presence { get; set; } = 1;

    /// <summary>How much of this window the windows above it hide, from 0 (it is the top one) to 1 (one stands fully over it).</summary>
    public float Cover { get; private set; }

    protected override void Created() => image = GetComponent<Image>()!;

    protected override void Enabled()
    {
        stamp = Stamp();
        var open = Open.GetOrCreateValue(Node.World!);
        lock (open)
            open.Add(this);
        Settle();
    }

    protected override void Disabled()
    {
        if (Node.World is { } world && Open.TryGetValue(world, out var open))
            lock (open)
                open.Remove(this);
        Cover = 0;
    }

    protected override void LateStep() => Settle();

    /// <summary>A mark of the order things are shown in, shared by the backdrops and what recedes under them.</summary>
    internal static long Stamp() => Interlocked.Increment(ref shown);

    /// <summary>How much the backdrops drawn over a node shown at <paramref name="stamp"/> hide of it, from 0 to 1.</summary>
    internal static float CoverOver(Node node, long stamp)
    {
        var above = 0f;
        if (node.World is { } world && Open.TryGetValue(world, out var open))
            lock (open)
                foreach (var other in open)
                    if (other.Node != node && Over(other.Node, other.stamp, node, stamp))
                        above += Math.Clamp(other.Presence, 0, 1);
        return Math.Min(above, 1);
    }

    /// <summary>
    /// Whether a node is drawn over another: the one whose canvas sorts higher is, and of two that sort alike, the one shown
    /// later.
    /// </summary>
    static bool Over(Node node, long stamp, Node other, long otherStamp)
    {
        var (layer, order) = Sorting(node);
        var (otherLayer, otherOrder) = Sorting(other);
        return layer != otherLayer ? layer > otherLayer : order != otherOrder ? order > otherOrder : stamp > otherStamp;
    }

    /// <summary>The draw order of the canvas a node is drawn with: the nearest that sorts on its own, or the outermost.</summary>
    static (int Layer, int Order) Sorting(Node node)
    {
        Canvas? found = null;
        for (var up = node; up is not null; up = up.Parent)
        {
            if (up.GetComponent<Canvas>() is not { } canvas)
                continue;
            found = canvas;
            if (canvas.OverrideSorting)
                break;
        }
        return found is null ? (0, 0) : (SortingLayers.Value(found.SortingLayer), found.SortingOrder);
    }

    /// <summary>Takes what the windows drawn over this one leave of the one darkening, and gives the rest to those beneath.</summary>
    void Settle()
    {
        Cover = CoverOver(Node, stamp);
        var share = Math.Min(Math.Clamp(Presence, 0, 1), 1 - Cover);
        var color = Palette.Dim with { A = Strength * share };
        if (image.Color != color)
            image.Color = color;
    }

    /// <summary>The backdrop of the window this node lies in: the nearest one beside the node or beside one of its ancestors.</summary>
    public static StackDim? Of(Node node)
    {
        for (var up = node.Parent; up is not null; up = up.Parent)
            foreach (var child in up.Children)
                if (child.GetComponent<StackDim>() is { } dim)
                    return dim;
        return null;
    }
}

/// <summary>
/// A part of a window that would read as a second heading or a second note beside the window over it, such as its ribbon
/// or its play-money line: it fades away while another window stands over its own, and back when that one goes. A part of
/// a page without a backdrop of its own recedes under any window drawn over it.
/// </summary>
public sealed class Recedes : Component
{
    CanvasGroup group = null!;
    StackDim? layer;
    long stamp;

    protected override void Created() => group = Node.GetOrAddComponent<CanvasGroup>();

    protected override void Enabled()
    {
        layer = StackDim.Of(Node);
        stamp = StackDim.Stamp();
        Show();
    }

    protected override void LateStep() => Show();

    void Show()
    {
        var alpha = 1 - (layer is not null ? layer.IsActiveAndEnabled ? layer.Cover : 0 : StackDim.CoverOver(Node, stamp));
        if (group.Alpha != alpha)
            group.Alpha = alpha;
    }
}
