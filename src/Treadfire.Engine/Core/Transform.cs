using System.Numerics;

namespace Treadfire.Engine.Core;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent, and the world pose
/// derived from them.
/// </summary>
/// <remarks>
/// The world is left-handed as the game is authored: +x is right, +y is up and +z is forward. A positive turn
/// about +y swings forward toward +x. World values are cached and recomputed after any change above them.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Gives the child list capacity for <paramref name="more"/> children beyond those there are now, so that putting them under this
    /// transform later (a number over an enemy in the middle of a battle) grows nothing then.
    /// </summary>
    public void EnsureChildCapacity(int more) => children.EnsureCapacity(children.Count + Math.Max(more, 0));

    /// <summary>The children as their list, so the engine's walks over the tree allocate no enumerator.</summary>
    internal List<Transform> ChildList => children;

    /// <summary>Grows by one whenever this transform's world pose may have changed; renderers use it to cache.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (localRotation == value) return;
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (x, y, z), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>The scale along each axis in the world, ignoring any rotation between levels.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(WorldAxis.Up, Rotation);

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the top level with null).</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="keepWorldPose">Keep the world position and rotation (true) or the local ones (false).</param>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        }
        var position = Position;
        var rotation = Rotation;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.children.Add(this);
        Owner.Runtime?.ParentChanged(Owner);
        MarkDirty();
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/> as its child at <paramref name="index"/>, keeping the local pose.</summary>
    public void SetParentAt(Transform parent, int index)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SetParent(parent, keepWorldPose: false);
        parent.RemoveChild(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Takes <paramref name="child"/> out of the children by reference: the list's own search would make the
    /// transforms' equality comparer the first time a pooled copy goes back, in the middle of a battle.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    /// <summary>Turns by Euler angles in degrees about this transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromDegrees(eulerDegrees);

    /// <summary>Turns by Euler angles in degrees about the world axes.</summary>
    public void RotateInWorld(Vector3 eulerDegrees) => Rotation = Euler.FromDegrees(eulerDegrees) * Rotation;

    /// <summary>Turns so that forward points at <paramref name="target"/>, with <paramref name="up"/> as the up hint.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, up);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? WorldAxis.Up : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private void MarkDirty()
    {
        Version++;
        if (dirty) return;
        dirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
