namespace Vendrel;

/// <summary>Kinds of asynchronous load; carried along, never read.</summary>
public enum EResourceType;

/// <summary>One load by resource path in flight, answered by <see cref="CoroutineTool"/> at a fixed step once it is done.</summary>
public sealed class VXResourceRequest
{
    public EResourceType type;
    public Action<object?>? onComplete;
    public ResourceRequest request = null!;
}
