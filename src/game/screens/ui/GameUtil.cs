using System.Collections;

namespace CobbleRoll.Game;

/// <summary>The game's shared toast, loading indicator (which takes every pointer hit while shown), guide mask and delayed call.</summary>
public sealed class GameUtil : Component
{
    public static GameUtil? I { get; private set; }

    public GuideMask? guideMask;
    public Node? toast;
    public Node? loading;
    public Text? toastText;
    Routine? closing;

    protected override void Created()
    {
        I = this;
        toastText = toast?.GetComponentInChildren<Text>(true);
    }

    public void ShowToast(string text)
    {
        if (toast is null)
            return;
        // The scene may hand the toast over after this component was made.
        toastText ??= toast.GetComponentInChildren<Text>(true);
        if (toastText is not null)
            toastText.Content = text;
        if (toast.ActiveSelf)
        {
            toast.SetActive(false);
            StopRoutine(closing);
        }
        toast.SetActive(true);
        closing = StartRoutine(Delay(0.8f, () => toast.SetActive(false)));
    }

    public void ShowLoading() => loading?.SetActive(true);

    public void HideLoading() => loading?.SetActive(false);

    public void ShowGuideMask(Node? target)
    {
        if (target is null || !target.ActiveInScene || guideMask is null || target.GetComponent<Image>() is not { } image)
            return;
        guideMask.target = image;
        // The mask waits, unseen and letting taps through, until nothing lies over its target; then the hole closes in on it.
        if (guideMask.Node.GetComponent<GuideGate>() is { } gate)
        {
            gate.Target = target;
            gate.Revealed -= guideMask.Restart;
            gate.Revealed += guideMask.Restart;
        }
        guideMask.Node.SetActive(true);
        guideMask.Restart();
    }

    public void HideGuideMask() => guideMask?.Node.SetActive(false);

    public IEnumerator Delay(float duration, Action action)
    {
        yield return new WaitSeconds(duration);
        action();
    }
}

/// <summary>
/// A dark overlay with a round hole that closes in on one control. Only a tap on that control passes through; every other
/// tap is swallowed by the overlay.
/// </summary>
public sealed class GuideMask : Component
{
    public Image? target;
    public float diameter;
    public float current;
    public float yVelocity;
    Node? pointer;

    public Vector2 Center { get; private set; }

    public void Restart()
    {
        if (target is null || target.Rect is not { } rect)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        diameter = Vector3.Distance(corners[0], corners[2]) / 2;
        Center = ((corners[0] + corners[2]) / 2).XY();
        Node.GetComponent<EventPermeate>()?.SetTarget(target.Node);
        pointer ??= Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (pointer is not null)
            pointer.Transform.Position = new Vector3(Center, 0);
        if (Node.Rect is { } own)
        {
            own.GetWorldCorners(corners);
            foreach (var corner in corners)
                current = MathF.Max(current, Vector2.Distance(corner.XY(), Center));
        }
        Node.GetComponent<SpotlightHole>()?.Aim(Center, current);
    }

    protected override void Step()
    {
        var next = SmoothDamp(current, diameter, ref yVelocity, 0.3f, World.Current.Time.DeltaTime);
        if (MathF.Abs(next - current) > 1e-3f)
        {
            current = next;
            Node.GetComponent<SpotlightHole>()?.Aim(Center, current);
        }
    }

    static float SmoothDamp(float from, float to, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2 / smoothTime;
        var x = omega * dt;
        var exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = from - to;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return to + (change + temp) * exp;
    }
}

/// <summary>Passes a tap on the mask to its target when the tap lies on the target; swallows every other one.</summary>
public sealed class EventPermeate : Component, IPointerClick
{
    public Node? target;

    public void SetTarget(Node node) => target = node;

    public void OnPointerClick(PointerEvent e)
    {
        if (target?.GetComponent<Button>() is not { } button || target.Rect is not { } rect)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The canvas is an overlay, so world points are screen points.
        var p = e.Position;
        var min = Vector2.Min(corners[0].XY(), corners[2].XY());
        var max = Vector2.Max(corners[0].XY(), corners[2].XY());
        if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && button.IsActiveAndEnabled && button.Interactable)
            button.OnClick.Invoke();
    }
}

/// <summary>Paints the dark overlay with its round hole.</summary>
public sealed class SpotlightHole : Graphic
{
    // Segments of the hole's rim: a multiple of eight, so that rays meet the square's corners exactly.
    const int Segments = 64;

    // How far the rim fades from clear to the full shade, in local units: a smooth edge at any size.
    const float Feather = 3;

    Vector2 center;
    float radius;

    public void Aim(Vector2 at, float size)
    {
        center = at;
        radius = size;
        SetDirty();
    }

    protected override void Paint(Painter painter, Box box)
    {
        var shade = Color;
        var local = Transform.InverseTransformPoint(new Vector3(center, 0)).XY();
        var inner = this.radius / MathF.Max(1e-6f, Transform.LossyScale.X);
        // Four bands around the hole's square, then the square itself shaded outside the circle.
        var half = inner + Feather;
        var left = local.X - half;
        var right = local.X + half;
        var bottom = local.Y - half;
        var top = local.Y + half;
        painter.Rect(Box.FromCorners(box.Min, new Vector2(MathF.Max(box.Min.X, left), box.Max.Y)), shade);
        painter.Rect(Box.FromCorners(new Vector2(MathF.Min(box.Max.X, right), box.Min.Y), box.Max), shade);
        painter.Rect(Box.FromCorners(new Vector2(left, box.Min.Y), new Vector2(right, MathF.Max(box.Min.Y, bottom))), shade);
        painter.Rect(Box.FromCorners(new Vector2(left, MathF.Min(box.Max.Y, top)), new Vector2(right, box.Max.Y)), shade);
        // Three rings of points along each ray: the hole's rim (clear), the rim's outer edge and the square (both shaded).
        Span<Vector2> points = stackalloc Vector2[Segments * 3];
        Span<Color> colors = stackalloc Color[Segments * 3];
        Span<int> triangles = stackalloc int[Segments * 12];
        var clear = shade with { A = 0 };
        for (var k = 0; k < Segments; k++)
        {
            var angle = k * MathF.Tau / Segments;
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[k * 3] = local + ray * inner;
            points[k * 3 + 1] = local + ray * half;
            points[k * 3 + 2] = local + ray * (half / MathF.Max(MathF.Abs(ray.X), MathF.Abs(ray.Y)));
            (colors[k * 3], colors[k * 3 + 1], colors[k * 3 + 2]) = (clear, shade, shade);
            var next = (k + 1) % Segments * 3;
            var at = k * 12;
            for (var ring = 0; ring < 2; ring++)
            {
                var (a, b, c, d) = (k * 3 + ring, next + ring, next + ring + 1, k * 3 + ring + 1);
                (triangles[at], triangles[at + 1], triangles[at + 2]) = (a, b, c);
                (triangles[at + 3], triangles[at + 4], triangles[at + 5]) = (a, c, d);
                at += 6;
            }
        }
        painter.Triangles(null, points, [], colors, triangles);
    }
}
