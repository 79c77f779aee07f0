namespace Vendrel;

/// <summary>Clips the world renderers under it to a rectangle by moving their materials to clip variants of their shaders.</summary>
public class CanvasClip : Component
{
    public RectTransform? content;
    public Node? targetNode;
    public bool isEnable = true;
    public bool isOne;

    /// <summary>The clip variants, by shader name ("..._Clip").</summary>
    public string[] replaceShader = [];

    protected override void Created()
    {
        if (targetNode.Alive())
            Clip(targetNode);
    }

    protected override void Enabled()
    {
        if (!isEnable || isOne)
            return;
        Clip(null);
        isOne = true;
    }

    /// <summary>Shared materials change, so every renderer of the same material is clipped too.</summary>
    public void Clip(Node? target)
    {
        content ??= Rect;
        if (content is null)
            return;
        var corners = content.GetWorldCorners();
        var (min, max) = (corners[0], corners[2]);
        var root = target ?? Node;
        var renderers = root.GetComponentsInChildren<IWorldPainter>(includeInactive: true);
        // Two clip shaders of one name are a template error, as the dictionary says.
        var shaders = replaceShader.ToDictionary(static name => name);
        foreach (var renderer in renderers)
        {
            var material = renderer switch { SpriteRenderer sprite => sprite.Material, ParticleSystem system => system.Material, _ => null };
            if (material is null || material.Shader.EndsWith("_Clip", StringComparison.Ordinal))
                continue;
            if (!shaders.TryGetValue(material.Shader + "_Clip", out var clip))
                continue;
            material.Shader = clip;
            if (!material.HasProperty("_MinX"))
                continue;
            material.SetFloat("_MinX", min.X);
            material.SetFloat("_MinY", min.Y);
            material.SetFloat("_MaxX", max.X);
            material.SetFloat("_MaxY", max.Y);
        }
    }
}

/// <summary>A debug aid: logs the name of the interface element under the pointer.</summary>
public class CanvasOverGUI : Component
{
    public GraphicRaycaster? gr;
    public bool isDebug = true;

    protected override void Started() => gr ??= GetComponent<GraphicRaycaster>() ?? World.Current.FindComponent<GraphicRaycaster>();

    protected override void Step()
    {
        if (isDebug && GetOverUI(gr) is { } over)
            Log.Info(over.Name);
    }

    public static Node? GetOverUI(GraphicRaycaster? gr)
    {
        if (!gr.Alive())
            return null;
        var hits = gr.RaycastAll(World.Current.Input.Position);
        return hits.Count > 0 ? hits[0].Node : null;
    }
}

/// <summary>A full-screen camera effect driven by a list of material parameters.</summary>
public class CanvasPostProcessing : Component
{
    public Material? effect;
    public Material? instanceEffect;
    public List<MaterialProcessData> valList = [];

    protected override void Created() => SetValue();

    public void SetValue()
    {
        if (effect is null)
            return;
        instanceEffect ??= new Material(effect);
        foreach (var data in valList)
            if (instanceEffect.HasProperty(data.name))
                data.ApplyTo(instanceEffect);
    }
}

/// <summary>Shows one of two objects by its toggle's state.</summary>
public class UIToggleChange : Component
{
    public Node? isOn;
    public Node? isNotOn;

    protected override void Created()
    {
        if (GetComponent<Toggle>() is { } toggle)
            Show(toggle.IsOn);
        UIEventListener.ToggleListener(Node, (_, on) => Show(on));
    }

    void Show(bool on)
    {
        isOn?.SetActive(on);
        isNotOn?.SetActive(!on);
    }
}
