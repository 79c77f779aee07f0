namespace Vendrel;

/// <summary>Marks a node as standing in the walkable surface's way. The mesh is given whole, so nothing carves it; scenes keep it as data.</summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }
}
