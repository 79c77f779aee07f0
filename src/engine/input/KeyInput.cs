using System.Runtime.CompilerServices;

namespace CobbleRoll.Engine;

/// <summary>The keys that polled input can name.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    LeftArrow, RightArrow, UpArrow, DownArrow,
}

/// <summary>
/// Keys, mouse buttons, named axes and controller buttons as code polls them: held, pressed this frame, released this frame.
/// Changes are latched when the frame first asks, so a press and release between two frames reads as both on the next one.
/// Made for a world when first asked; a world that never polls pays nothing.
/// </summary>
public sealed class KeyInput
{
    /// <summary>How fast a smoothed axis follows its keys, in units a second.</summary>
    const float AxisSensitivity = 3;

    static readonly ConditionalWeakTable<World, KeyInput> Inputs = new();

    readonly World world;
    readonly Queue<(object Control, bool Down)> queue = new();
    readonly HashSet<object> held = [];
    readonly HashSet<object> down = [];
    readonly HashSet<object> up = [];
    readonly Dictionary<string, float> controllerAxes = [];
    readonly Dictionary<string, float> smoothed = [];
    int latchedFrame = -1;
    float latchedTime;
    Vector2 wheel;
    Vector2 wheelThisFrame;

    KeyInput(World world)
    {
        this.world = world;
        world.Input.ButtonChanged += (button, pressed) => queue.Enqueue((new MouseButton(button), pressed));
        world.Input.Scrolled += scroll => wheel += scroll;
        // Made by the first poll, perhaps in the very frame a press arrived: that press still counts.
        if (world.Input.IsPressed)
            queue.Enqueue((new MouseButton(0), true));
    }

    /// <summary>The current world's input.</summary>
    public static KeyInput Current => Of(World.Current);

    public static KeyInput Of(World world) => Inputs.GetValue(world, static world => new KeyInput(world));

    /// <summary>The pointer in screen pixels from the bottom left.</summary>
    public Vector2 MousePosition => world.Input.Position;

    public void Press(KeyCode key) => queue.Enqueue((key, true));

    public void Release(KeyCode key) => queue.Enqueue((key, false));

    /// <summary>A controller button by its input name, for the layer that reads the controller.</summary>
    public void SetButton(string name, bool pressed) => queue.Enqueue((name, pressed));

    /// <summary>A controller axis by its input name, -1 to 1.</summary>
    public void SetAxis(string name, float value) => controllerAxes[name] = Math.Clamp(value, -1, 1);

    public bool GetKey(KeyCode key) => Latched(held, key);

    public bool GetKeyDown(KeyCode key) => Latched(down, key);

    public bool GetKeyUp(KeyCode key) => Latched(up, key);

    public bool GetMouseButton(int button) => Latched(held, new MouseButton(button));

    public bool GetMouseButtonDown(int button) => Latched(down, new MouseButton(button));

    public bool GetMouseButtonUp(int button) => Latched(up, new MouseButton(button));

    public bool GetButton(string name) => Latched(held, name);

    public bool GetButtonDown(string name) => Latched(down, name);

    public bool GetButtonUp(string name) => Latched(up, name);

    /// <summary>"Horizontal" and "Vertical" from the arrows or WASD, "Mouse ScrollWheel", or a controller axis; 0 when unknown.</summary>
    public float GetAxisRaw(string name)
    {
        Latch();
        return name switch
        {
            "Horizontal" => KeyPair(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
            "Vertical" => KeyPair(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
            "Mouse ScrollWheel" => wheelThisFrame.Y,
            _ => controllerAxes.GetValueOrDefault(name),
        };
    }

    /// <summary>The axis eased toward its raw value; it snaps to 0 when the keys turn round.</summary>
    public float GetAxis(string name)
    {
        var raw = GetAxisRaw(name);
        if (name is not ("Horizontal" or "Vertical"))
            return raw;
        return smoothed.GetValueOrDefault(name);
    }

    float KeyPair(KeyCode plus, KeyCode plusToo, KeyCode minus, KeyCode minusToo) =>
        (held.Contains(plus) || held.Contains(plusToo) ? 1 : 0) - (held.Contains(minus) || held.Contains(minusToo) ? 1 : 0);

    bool Latched(HashSet<object> set, object control)
    {
        Latch();
        return set.Contains(control);
    }

    void Latch()
    {
        var frame = world.Time.FrameCount;
        if (frame == latchedFrame)
            return;
        latchedFrame = frame;
        down.Clear();
        up.Clear();
        while (queue.Count > 0)
        {
            var (control, pressed) = queue.Dequeue();
            if (pressed && held.Add(control))
                down.Add(control);
            else if (!pressed && held.Remove(control))
                up.Add(control);
        }
        wheelThisFrame = wheel;
        wheel = default;
        var now = world.Time.UnscaledTime;
        var step = (now - latchedTime) * AxisSensitivity;
        latchedTime = now;
        Ease("Horizontal", KeyPair(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), step);
        Ease("Vertical", KeyPair(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), step);
    }

    void Ease(string name, float raw, float step)
    {
        var value = smoothed.GetValueOrDefault(name);
        if (raw != 0 && MathF.Sign(raw) != MathF.Sign(value))
            value = 0;
        smoothed[name] = value < raw ? MathF.Min(value + step, raw) : MathF.Max(value - step, raw);
    }

    readonly record struct MouseButton(int Number);
}
