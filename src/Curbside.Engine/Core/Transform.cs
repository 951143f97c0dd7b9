/*
 * Places objects in a tree of transforms and works out world poses only when they are read.
 * Setters store local values and call MarkDirty, which flags the transform and its descendants;
 * the next world read runs Refresh, which brings the parents up to date before rebuilding the
 * cached matrix and rotation. World setters convert their value into the parent's space and store
 * it as a local one, so the local fields stay the only source. SetParent changes both ends of a
 * link, Parent and the parent's child list.
 */
namespace Curbside.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// Y up, X right and Z forward. World values are derived from the chain of parents and
/// cached until a transform above changes.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while localToWorld and worldRotation are stale. A clean transform has only clean
    /// ancestors, since Refresh reads the parent first; MarkDirty relies on this.
    /// </summary>
    bool worldDirty = true;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform's world pose may have changed; renderers and physics watch it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps rounding errors from building up over repeated turns.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        // Inverted anew on every read, not cached; keep the result when converting many points.
        get { Matrix4x4.Invert(LocalToWorld, out var inverse); return inverse; }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            // With a parent at x = 5 and scale 2, setting world x = 7 stores local x = (7 - 5) / 2
            // = 1.
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse must stand on the left.
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses the rotation alone, so length is kept: scale and position play no part, unlike in
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The turn is multiplied on the right, so it is about the transform's own axes, whereas
    /// Translate moves along world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>A direct child by name, or a descendant by a path of names ("Body/Wheel FL").</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0) return FindChild(name.AsSpan());
        Transform? at = this;
        var rest = name.AsSpan();
        while (at is not null)
        {
            slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // An empty part stays where it is, so "Body/" and "Body//" both find Body. The first
            // child of a name is followed without backtracking to a later namesake.
            at = part.Length == 0 ? at : at.FindChild(part);
            if (slash < 0) return at;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].SceneObject.Name)) return children[i];
        return null;
    }

    /// <summary>
    /// Counts the transform itself as its own child, which lets SetParent also reject parenting to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under a new parent, keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // A cycle would make the walks up through Parent endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        // Pose, active state and scene must be read before the links change, because they may
        // depend on the old parent.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;

        Parent?.children.Remove(this);
        oldScene?.RemoveRootIfPresent(SceneObject);
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();

        // Only position and rotation are restored. The local scale stays as it was, so world scale
        // can change with the new parent.
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }

        if (parent is null)
            oldScene?.AddRootInternal(SceneObject);
        SceneObject.OnHierarchyChanged(wasActive, oldScene);
    }

    internal void MarkDirty()
    {
        // Descendants of a dirty transform are dirty already, so the walk down can stop here.
        if (worldDirty) { Version++; return; }
        worldDirty = true;
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotate, then
        // move.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices put the local part on the left, quaternions on the right; both apply the
            // local pose before the parent's.
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
