namespace Vendrel;

/// <summary>The framework's settings component for resource loading: a scene that carries it chooses the loader's mode.</summary>
public sealed class GameConfig : MaMono<GameConfig>
{
    /// <summary>Where the loader looks; read again by <see cref="ResourcesMa.GetPath"/> to find bundle files.</summary>
    public ELoadType loadType = ELoadType.Editor;

    protected override void Created()
    {
        base.Created();
        ResourcesMa.loadType = loadType;
        isInit = true;
    }
}
