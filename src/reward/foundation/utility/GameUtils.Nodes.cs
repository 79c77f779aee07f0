namespace CobbleRoll.Reward;

public static partial class GameUtils
{
    /// <summary>The node's component of that kind, added when it has none.</summary>
    public static T AddComponent<T>(Transform tran) where T : Component, new() => tran.Node.GetOrAddComponent<T>();

    /// <summary>A new empty child with a layout rectangle, at the parent's origin and scale.</summary>
    public static Node AddChild(Transform trans)
    {
        var child = Node.WithRect();
        child.SetParent(trans.Node, keepWorldPlacement: false);
        child.Transform.LocalScale = Vector3.One;
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        return child;
    }

    /// <summary>Destroys every child, last first; they go at the end of the frame.</summary>
    public static void ClearChildren(Transform trans)
    {
        for (var i = trans.Node.ChildCount - 1; i >= 0; i--)
            Node.Destroy(trans.Node.GetChild(i));
    }

    /// <summary>A screen-sized rectangle against the parent's bottom and right edges.</summary>
    public static void resetRectLayout(RectTransform rect)
    {
        var world = World.Current;
        var size = new Vector2(world.ScreenWidth, world.ScreenHeight);
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(-size.X * (1 - rect.Pivot.X), size.Y * rect.Pivot.Y);
    }

    /// <summary>The size scaled so that its longer side is the frame size.</summary>
    public static Vector2 GetFitSize(Vector2 oriSize, int frameSize) => oriSize.X > oriSize.Y
        ? new Vector2(frameSize, frameSize / oriSize.X * oriSize.Y)
        : new Vector2(frameSize / oriSize.Y * oriSize.X, frameSize);
}
