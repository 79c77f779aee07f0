namespace Vendrel;

/// <summary>Somewhere to write lines of text.</summary>
public interface PrintLog
{
    void WriteLine(string text);
}

/// <summary>Writes each text as one line of the engine log.</summary>
public sealed class EngineLogPrinter : PrintLog
{
    public void WriteLine(string text) => Log.Info(text);
}

/// <summary>A plain base with hooks named after the component callbacks; nothing derives from it.</summary>
public class VXBehaviour
{
    public Node? gameObject;
    public Transform? transform;
    public string name = "";

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void FixedUpdate() { }

    public virtual void Update() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }
}
