namespace CobbleRoll.Engine;

/// <summary>
/// Sprites born, moved and faded by the rules set here. Its particles live in fixed arrays, so a running system allocates
/// nothing. Outside a canvas it draws in the world, sorted by layer and order; under a canvas a <see cref="ParticleGraphic"/>
/// beside it draws it in the canvas's order. It draws from the random source handed in at start, so a run replays.
/// </summary>
public sealed class ParticleSystem : Component, IWorldPainter
{
    public const float Gravity = 9.81f;

    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] int[] burstsFired = [];
    [NonSerialized] float time;
    [NonSerialized] float delayLeft;
    [NonSerialized] float emitCarry;
    [NonSerialized] bool playing;
    [NonSerialized] bool emitting;
    [NonSerialized] SelfAdvance? runner;

    SelfAdvance Runner => runner ??= new SelfAdvance(this, Advance);

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 5;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public RandomRange StartDelay { get; set; }

    public RandomRange StartLifetime { get; set; } = 5;

    /// <summary>Units a second, along the shape's direction.</summary>
    public RandomRange StartSpeed { get; set; } = 5;

    /// <summary>Width and height, in the units of the system's node.</summary>
    public RandomRange StartSize { get; set; } = 1;

    /// <summary>Degrees.</summary>
    public RandomRange StartRotation { get; set; }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Times <see cref="Gravity"/>, pulling down the simulation space's y.</summary>
    public float GravityModifier { get; set; }

    public Emission Emission { get; set; } = new();

    public Shape Shape { get; set; } = new();

    /// <summary>Multiplies the start colour over a particle's life (0 to 1).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over a particle's life (0 to 1).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Beyond this many live particles none is born.</summary>
    public int MaxParticles { get; set; } = 1000;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>The transform whose space <see cref="SimulationSpace.Target"/> means; without one the world's.</summary>
    public Transform? CustomSpace { get; set; }

    /// <summary>The picture of every particle; a material's own picture goes first. Without either, a <see cref="SoftDot"/>.</summary>
    public Sprite? Sprite { get; set; }

    public Material? Material { get; set; }

    /// <summary>Adds light instead of covering; an additive material does the same.</summary>
    public Blend Blend { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Playing: emitting, or not yet past its end with particles alive. False after <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, to read or change in place; one whose age reaches its lifetime dies at the next step.</summary>
    public Span<Particle> Live => particles.AsSpan(0, count);

    /// <summary>Copies the live particles into <paramref name="into"/>, as many as fit; answers how many.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, count);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="n"/> of <paramref name="from"/> (no more than the maximum).</summary>
    public void SetParticles(ReadOnlySpan<Particle> from, int n)
    {
        n = Math.Clamp(n, 0, Math.Min(from.Length, MaxParticles));
        Reserve();
        from[..n].CopyTo(particles);
        count = n;
        if (n > 0)
            EnsureRunning();
    }

    /// <summary>Simulation space to world.</summary>
    public Matrix4x4 SpaceToWorld => SimulationSpace switch
    {
        SimulationSpace.Local => Transform.WorldMatrix,
        SimulationSpace.Target when CustomSpace.Alive() => CustomSpace.WorldMatrix,
        _ => Matrix4x4.Identity,
    };

    public Vector3 ToWorld(Vector3 inSpace) => Vector3.Transform(inSpace, SpaceToWorld);

    /// <summary>Starts from the beginning of a cycle, unless already playing; with children, every system below too.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system => system.PlayOne());

    /// <summary>No more particles are born; the live ones run out their lives. With clearing, they go at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear ? StopAndClear : StopOnly);

    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.count = 0);

    /// <summary>Playing or with live particles, here or (with children) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var child in Node.Children)
            if (AnyAlive(child))
                return true;
        return false;
    }

    static bool AnyAlive(Node node)
    {
        foreach (var component in node.Components)
            if (component is ParticleSystem { IsDestroyed: false } system && (system.playing || system.count > 0))
                return true;
        foreach (var child in node.Children)
            if (AnyAlive(child))
                return true;
        return false;
    }

    static readonly Action<ParticleSystem> StopOnly = static system => system.StopOne();
    static readonly Action<ParticleSystem> StopAndClear = static system =>
    {
        system.StopOne();
        system.count = 0;
    };

    void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        act(this);
        if (withChildren)
            foreach (var child in Node.Children)
                Below(child, act);
    }

    static void Below(Node node, Action<ParticleSystem> act)
    {
        foreach (var component in node.Components)
            if (component is ParticleSystem { IsDestroyed: false } system)
                act(system);
        foreach (var child in node.Children)
            Below(child, act);
    }

    void PlayOne()
    {
        if (playing)
            return;
        Reserve();
        var random = Random;
        playing = true;
        emitting = true;
        time = 0;
        emitCarry = 0;
        delayLeft = StartDelay.Pick(random);
        Array.Clear(burstsFired);
        if (Node.GetComponentInParent<Canvas>() is not null && Node.GetComponent<ParticleGraphic>() is null)
            Node.AddComponent<ParticleGraphic>().RaycastTarget = false;
        if (delayLeft <= 0)
            FireBursts(random);
        EnsureRunning();
    }

    void StopOne()
    {
        playing = false;
        emitting = false;
    }

    Randomness Random => (Node.World ?? World.Current).Services.Random;

    void Reserve()
    {
        var size = Math.Max(0, MaxParticles);
        if (particles.Length != size)
        {
            var resized = new Particle[size];
            count = Math.Min(count, size);
            particles.AsSpan(0, count).CopyTo(resized);
            particles = resized;
        }
        if (burstsFired.Length != Emission.Bursts.Count)
            burstsFired = new int[Emission.Bursts.Count];
    }

    protected internal override void Created()
    {
        if (PlayOnAwake)
            Play(withChildren: false);
    }

    protected internal override void Enabled()
    {
        if (playing || count > 0)
            EnsureRunning();
    }

    protected internal override void Disabled() => runner?.Stop();

    void EnsureRunning() => Runner.Start();

    /// <summary>One step of the simulation: the live particles age and move, then new ones are born.</summary>
    internal bool Advance(float dt)
    {
        Age(dt);
        if (playing)
            Emit(dt);
        if (!playing && count == 0)
            return false;
        return true;
    }

    void Age(float dt)
    {
        var fall = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        var colors = ColorOverLifetime;
        var sizes = SizeOverLifetime;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last takes its place; order among particles carries no meaning.
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var life = p.Lifetime > 0 ? p.Age / p.Lifetime : 1;
            p.Color = colors is null ? p.StartColor : p.StartColor * colors.Evaluate(life);
            p.Size = sizes is null ? p.StartSize : p.StartSize * sizes.Evaluate(life);
        }
    }

    void Emit(float dt)
    {
        var random = Random;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
                return;
            dt = -delayLeft;
            FireBursts(random);
        }
        if (!emitting)
        {
            if (count == 0)
                playing = false;
            return;
        }
        time += dt;
        if (Emission.Enabled)
        {
            emitCarry += Emission.RateOverTime.Pick(random) * dt;
            var born = (int)emitCarry;
            emitCarry -= born;
            Spawn(born, random);
        }
        FireBursts(random);
        if (time < Duration)
            return;
        if (Loop && Duration > 0)
        {
            time %= Duration;
            Array.Clear(burstsFired);
            FireBursts(random);
        }
        else
        {
            emitting = false;
            if (count == 0)
                playing = false;
        }
    }

    void FireBursts(Randomness random)
    {
        if (!Emission.Enabled)
            return;
        var bursts = Emission.Bursts;
        if (burstsFired.Length != bursts.Count)
            burstsFired = new int[bursts.Count];
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            while (burstsFired[i] < Math.Max(1, burst.Cycles) && time >= burst.Time + burstsFired[i] * burst.Interval && burst.Time <= Duration)
            {
                burstsFired[i]++;
                Spawn((int)MathF.Round(burst.Count.Pick(random)), random);
            }
        }
    }

    void Spawn(int n, Randomness random)
    {
        var room = Math.Min(particles.Length, MaxParticles);
        if (n <= 0 || count >= room)
            return;
        // From the node's space into the simulation space.
        var toSpace = SimulationSpace switch
        {
            SimulationSpace.Local => Matrix4x4.Identity,
            SimulationSpace.Target when CustomSpace.Alive() => Transform.WorldMatrix * Invert(CustomSpace.WorldMatrix),
            _ => Transform.WorldMatrix,
        };
        n = Math.Min(n, room - count);
        for (var k = 0; k < n; k++)
        {
            var (position, direction) = Place(random);
            var size = StartSize.Pick(random);
            var color = StartColor.Pick(random);
            particles[count++] = new Particle
            {
                Position = Vector3.Transform(position, toSpace),
                Velocity = Vector3.TransformNormal(direction * StartSpeed.Pick(random), toSpace),
                Lifetime = StartLifetime.Pick(random),
                StartSize = size,
                Size = size,
                Rotation = StartRotation.Pick(random),
                StartColor = color,
                Color = ColorOverLifetime is { } colors ? color * colors.Evaluate(0) : color,
            };
        }
    }

    (Vector3 Position, Vector3 Direction) Place(Randomness random)
    {
        var shape = Shape;
        switch (shape.Kind)
        {
            case EmitterShape.Circle:
                var angle = random.Range(0, MathF.Tau);
                var out_ = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                var reach = shape.FromEdge ? shape.Radius : shape.Radius * MathF.Sqrt(random.Value);
                return (out_ * reach, out_);
            case EmitterShape.Cone:
                var spread = random.Range(-shape.Angle, shape.Angle) * MathF.PI / 180;
                return (new Vector3(random.Range(-shape.Radius, shape.Radius), 0, 0), new Vector3(-MathF.Sin(spread), MathF.Cos(spread), 0));
            case EmitterShape.Box:
                var half = shape.BoxSize / 2;
                return (new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z)), Vector3.UnitY);
            default:
                var turn = random.Range(0, MathF.Tau);
                return (Vector3.Zero, new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0));
        }
    }

    static Matrix4x4 Invert(in Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Outside a canvas only; under one its graphic draws it.</summary>
    public void PaintWorld(Painter painter)
    {
        if (Node.GetComponentInParent<Canvas>() is null)
            Paint(painter);
    }

    /// <summary>Draws the live particles in the node's own units, the painter set to the node's space.</summary>
    internal void Paint(Painter painter)
    {
        if (count == 0)
            return;
        var toNode = SimulationSpace == SimulationSpace.Local ? Matrix4x4.Identity : SpaceToWorld * Invert(Transform.WorldMatrix);
        var (texture, uv) = painter.Place(Material?.Sprite() ?? Sprite ?? SoftDot.Sprite);
        painter.Blend = Blend == Blend.Add || Material?.IsAdditive() == true ? Blend.Add : Blend.Normal;
        var uvBl = new Vector2(uv.Min.X, uv.Max.Y);
        var uvTr = new Vector2(uv.Max.X, uv.Min.Y);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var center = Vector3.Transform(p.Position, toNode);
            var c = new Vector2(center.X, center.Y);
            var half = p.Size / 2;
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180);
            var right = new Vector2(cos, sin) * half;
            var up = new Vector2(-sin, cos) * half;
            painter.Quad(texture, c - right - up, c - right + up, c + right + up, c + right - up, uvBl, uv.Min, uvTr, uv.Max, p.Color);
        }
    }
}
