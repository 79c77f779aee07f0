namespace Vendrel;

public enum EEffectPlayType { Normal = 0, Bind = 1, BindPosition = 2, Track = 3, Motion = 4 }

/// <summary>Makes effects from templates by resource path and puts them on the effect layer.</summary>
public sealed class EffectMa : MaMono<EffectMa>
{
    /// <summary>The name of both the scene layer and the sorting layer of effects.</summary>
    public static string layer = "Effect";

    /// <summary>A copy of the template at the parent's origin (or at the top level); null when the template did not load.</summary>
    public static Node? PlayEffect(string path, Node? parent)
    {
        if (ResourcesMa.Load<Node>(path) is not { } template)
            return null;
        var copy = Node.Instantiate(template);
        if (parent.Alive())
        {
            copy.Transform.Position = Vector3.Zero;
            copy.SetParent(parent, false);
        }
        copy.Layer = Layers.NameToLayer(layer);
        if (copy.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.SortingOrder = SortingLayers.Value(SortingLayers.NameToId(layer));
        return copy;
    }

    public static Node? PlayEffect(string path, Vector3 position)
    {
        var copy = PlayEffect(path, (Node?)null);
        if (copy is not null)
            copy.Transform.Position = position;
        return copy;
    }
}

/// <summary>Plays, stops and times every particle system and animator of one effect.</summary>
public class EffectPlayMB : Component
{
    public ParticleSystem[] systemList = [];
    public Animator[] animatorList = [];
    public Component[] mRendererList = [];
    public string? layerName;
    public float playTime;
    public float playMaxTime;
    public bool isPlay;

    public event Action? OnPlayComplete;
    public event Action? OnPlayStart;
    public event Action? OnPlayPause;
    public event Action<float>? OnPlayTime;

    protected override void Created()
    {
        systemList = [.. Node.GetComponentsInChildren<ParticleSystem>()];
        animatorList = [.. Node.GetComponentsInChildren<Animator>()];
        mRendererList = [.. Node.GetComponentsInChildren<IWorldPainter>().OfType<Component>()];
        playMaxTime = MaxTime(systemList, animatorList);
        if (layerName is not null)
            SetSortingLayer(layerName);
    }

    /// <summary>The longest emitting system (delay, life or duration, and a second to fade) or animation clip.</summary>
    static float MaxTime(ParticleSystem[] systems, Animator[] animators)
    {
        var longest = 0f;
        foreach (var system in systems)
        {
            if (!system.Emission.Enabled)
                continue;
            var life = system.StartLifetime.Largest;
            var time = system.StartDelay.Largest + (system.Emission.RateOverTime.Largest <= 0 ? life : MathF.Max(system.Duration, life)) + 1;
            longest = MathF.Max(longest, time);
        }
        foreach (var animator in animators)
        {
            if (animator.Controller is not { } controller)
                break;
            foreach (var clip in controller.Clips)
                longest = MathF.Max(longest, clip.Length);
        }
        return longest;
    }

    public void AllPlay()
    {
        foreach (var system in systemList)
            system.Play(true);
        foreach (var animator in animatorList)
            animator.IsEnabled = true;
        isPlay = true;
        playTime = 0;
        OnPlayStart?.Invoke();
    }

    public void AllStop()
    {
        foreach (var system in systemList)
            system.Stop(true);
        foreach (var animator in animatorList)
            animator.IsEnabled = false;
        isPlay = false;
        playTime = 0;
        OnPlayPause?.Invoke();
    }

    public void IsLoop(bool loop)
    {
        foreach (var system in systemList)
            system.Loop = loop;
    }

    public void SetSortingLayer(string name) => SetLayer(SortingLayers.NameToId(name));

    public void SetLayer(int id)
    {
        foreach (var renderer in mRendererList)
        {
            if (renderer is SpriteRenderer sprite)
                sprite.SortingLayer = id;
            else if (renderer is ParticleSystem system)
                system.SortingLayer = id;
        }
    }

    protected override void FixedStep()
    {
        if (!isPlay)
            return;
        playTime += World.Current.Time.DeltaTime;
        if (playTime >= playMaxTime)
        {
            OnPlayComplete?.Invoke();
            isPlay = false;
        }
        OnPlayTime?.Invoke(playTime);
    }
}

/// <summary>A model's bones by name; this one knows none.</summary>
public class MeshControl : Component
{
    public readonly Dictionary<string, Transform> pointDic = [];
    public Transform? hitBone, rWeaponBone, lWeaponBone, wingBone, upBone, feetBone, HeadBone, bodyCenterBone;

    public Transform? GetBoneByName(string name) => null;
}

/// <summary>Hides the animator's object after a number of loops, at a point of the state, or when the state is left.</summary>
public class EffectsSMB : BaseStateMachineBehaviour
{
    public bool isExitDisabled;
    public int loopCount;
    public float playTime;

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        if (isExitDisabled)
            animator.Node.SetActive(false);
    }

    public override void OnUpdate(Animator animator, StateInfo state, int layer)
    {
        var time = animator.GetCurrentStateInfo(0).NormalizedTime;
        if (loopCount > 0 && time / loopCount >= 1)
            animator.Node.SetActive(false);
        if (playTime > 0 && time >= playTime)
            animator.Node.SetActive(false);
    }
}
