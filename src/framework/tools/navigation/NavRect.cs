namespace Vendrel;

/// <summary>One platform of a side-view scene, sized by its 2D box, with the jump points that lead to other platforms.</summary>
public sealed class NavRect : Component
{
    public int id = -1;
    public BoxCollider2D? box;
    public NavMeshObstacle? meshObstacle;
    public Vector3 scale = Vector3.One;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 drawJumpIcon = new(0.3f, 0.3f, 0.3f);
    public Vector3 drawPositionIcon = new(0.1f, 0.1f, 0.1f);
    public List<JumpPoint> borderUponPoint = [];

    protected override void Created()
    {
        box ??= GetComponent<BoxCollider2D>();
        meshObstacle ??= GetComponent<NavMeshObstacle>();
    }

    Vector2 Size => box?.Size ?? Vector2.Zero;

    Vector3 P => Transform.Position;

    public Vector3 StartPosition => new(P.X - 0.5f * Size.X, P.Y + Size.Y, 0);

    public Vector3 EndPosition => new(P.X + 0.5f * Size.X, P.Y + Size.Y, 0);

    public Vector3 StartHeightPosition => new(P.X, P.Y - 0.5f * Size.Y, 0);

    public Vector3 EndHeightPosition => new(P.X, P.Y + Size.Y + 0.5f * Size.Y, 0);

    /// <summary>The jump points that have a target, in world positions.</summary>
    public List<JumpPoint> BorderUponPoint
    {
        get
        {
            var list = new List<JumpPoint>();
            foreach (var point in borderUponPoint)
            {
                if (!point.target.Alive())
                    continue;
                var copy = point.Clone();
                copy.startPosition = P + point.startPosition;
                copy.endPosition = point.target.Transform.Position + point.endPosition;
                list.Add(copy);
            }
            return list;
        }
    }

    public NavRect GetNavRect() => this;
}

/// <summary>A designed jump: an offset from the own platform and an offset from the target platform.</summary>
public sealed class JumpPoint
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public NavRect? target;

    public JumpPoint Clone() => (JumpPoint)MemberwiseClone();
}
