using System.Runtime.InteropServices;

namespace CobbleRoll.Engine;

/// <summary>
/// Where a node is: position, rotation and scale relative to its parent, y up. Every node has one, as its first component; a read
/// after a write, also to a parent, sees the change at once.
/// </summary>
public class Transform : Component
{
    private protected Vector3 position;
    Quaternion rotation = Quaternion.Identity;
    Vector3 scale = Vector3.One;

    // Every change of a placement anywhere (a transform's values, a rectangle's, a parent) moves this on, so that a matrix or
    // size worked out since the last change is known to hold without walking up the tree again, as a frame's drawing reads
    // every node's many times over while nothing moves.
    static long placements = 1;
    [NonSerialized] long localAt;
    [NonSerialized] Matrix4x4 local;
    [NonSerialized] long worldAt;
    [NonSerialized] Matrix4x4 world;

    /// <summary>Marks every matrix and size worked out so far as out of date.</summary>
    internal static void Moved() => Interlocked.Increment(ref placements);

    /// <summary>The count of placement changes so far: a value worked out at this count holds while it stands.</summary>
    private protected static long Placements => Volatile.Read(ref placements);

    /// <summary>Writes a placement value, marking the worked-out ones out of date unless it is the same to the bit.</summary>
    private protected static void Place<T>(ref T field, T value)
        where T : unmanaged
    {
        if (Same(field, value))
            return;
        field = value;
        Moved();
    }

    private protected static bool Same<T>(T a, T b)
        where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    public Transform? Parent => Node.Parent?.Transform;

    public int ChildCount => Node.Children.Count;

    public Transform GetChild(int index) => Node.Children[index].Transform;

    public virtual Vector3 LocalPosition
    {
        get => position;
        set => Place(ref position, value);
    }

    public Quaternion LocalRotation
    {
        get => rotation;
        set => Place(ref rotation, value);
    }

    /// <summary>The local rotation as angles in degrees.</summary>
    public Vector3 LocalEuler
    {
        get => rotation.ToEuler();
        set => Place(ref rotation, Maths.Euler(value));
    }

    public Vector3 LocalScale
    {
        get => scale;
        set => Place(ref scale, value);
    }

    /// <summary>Local to parent: scale, then rotation, then position.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var now = Placements;
            if (localAt != now)
            {
                local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(LocalPosition);
                localAt = now;
            }
            return local;
        }
    }

    /// <summary>Local to world.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var now = Placements;
            if (worldAt != now)
            {
                world = Parent is { } parent ? LocalMatrix * parent.WorldMatrix : LocalMatrix;
                worldAt = now;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, WorldMatrix);
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? rotation * parent.Rotation : rotation;
        set => LocalRotation = Parent is { } parent ? value * Quaternion.Inverse(parent.Rotation) : value;
    }

    public Vector3 Euler
    {
        get => Rotation.ToEuler();
        set => Rotation = Maths.Euler(value);
    }

    /// <summary>The scale seen in the world, taking rotation as if it were absent.</summary>
    public Vector3 LossyScale => Parent is { } parent ? scale * parent.LossyScale : scale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>A direction turned (not scaled) into world space.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>Moves the node under another parent (null: top level), as its last child.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true) => Node.SetParent(parent?.Node, keepWorldPlacement);

    /// <summary>A direct child by name, inactive ones too, or a path of names separated by "/".</summary>
    public Transform? Find(string path) => Node.Find(path)?.Transform;
}
