/*
 * Stores a pose relative to the parent and derives world values from it on demand. World setters
 * convert into the parent's space and end in a local setter, which marks the subtree dirty;
 * LocalToWorld rebuilds its cached matrix on the next read, asking the parent for its own first.
 * SetParentRaw keeps child lists, scene roots and scene membership in step, and SetParent adds the
 * pose keeping and the activation callbacks on top.
 */
using System.Numerics;

namespace Kestrel.Host;

/// <summary>Position, rotation and scale of a scene object, relative to its parent; parent and children.</summary>
public class Transform : Component
{
    [NonSerialized] internal Transform? parent;
    /// <summary>
    /// List order is sibling order. An entry here and that child's parent field must change
    /// together, as SetParentRaw does.
    /// </summary>
    [NonSerialized] internal readonly List<Transform> children = new();
    [SerializeField] Vector3 localPosition;
    [SerializeField] Quaternion localRotation = Quaternion.Identity;
    [SerializeField] Vector3 localScale = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false; read it through LocalToWorld.
    /// </summary>
    [NonSerialized] Matrix4x4 world = Matrix4x4.Identity;
    [NonSerialized] bool worldDirty = true;
    [NonSerialized] int version;

    /// <summary>Grows by one every time this transform or a parent moves; the renderer reads it to skip unchanged work.</summary>
    public int Version => version;

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // The Host prefix is needed because the Rotation property hides the class of that name
        // here.
        get => Host.Rotation.ToEuler(localRotation);
        set => LocalRotation = Host.Rotation.Euler(value);
    }

    /// <summary>Local-to-world matrix (row vectors: world = local × parent).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                // With row vectors the left factor applies first: scale, rotation, translation,
                // then the parent's matrix.
                world = parent == null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// Inverted on each read. A matrix with no inverse, as when a scale axis is 0, gives the
    /// identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent == null ? localPosition : LocalToWorld.Translation;
        // Under a parent at (10, 0, 0) with scale 2 and no rotation, setting (14, 0, 0) stores the
        // local position (2, 0, 0).
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // Solves parent × local = value for local; the order of the factors matters.
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Host.Rotation.ToEuler(Rotation);
        set => Rotation = Host.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Host.Rotation.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // The limit is on squared length: a target within about 0.000001 units gives no usable
        // direction and leaves the rotation as it was.
        if (direction.LengthSquared() > 1e-12f) Rotation = Host.Rotation.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Moves along world axes, since it goes through the world position.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes; normalizing keeps rounding
    /// errors from building up over repeated calls.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(localRotation * Host.Rotation.Euler(eulerDegrees));

    /// <summary>
    /// True for the transform itself too, which SetParent relies on to refuse an object as its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The range is taken after the removal, so the index counts the other siblings: moving A
        // to 2 in A, B, C gives B, C, A. Larger values append.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves the object under a new parent (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        // Read before relinking, because these values are computed through the old parent.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        SetParentRaw(newParent);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Comes last so that activation callbacks see the final parent and pose.
        SceneObject.RefreshHierarchy();
    }

    /// <summary>
    /// On an axis where the parent's scale is 0 no quotient exists, so the world scale is stored as
    /// it is.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Relinks without keeping the world pose and without callbacks (used while building and destroying).</summary>
    internal void SetParentRaw(Transform? newParent)
    {
        var obj = SceneObject;
        if (parent != null) parent.children.Remove(this);
        else obj.scene?.RemoveRoot(obj);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // Takes the whole subtree along; a template parent has a null scene, which makes the
            // object part of the template.
            obj.MoveToScene(newParent.SceneObject.scene);
        }
        else if (!obj.IsDestroyed)
        {
            // SceneObject.Destroy gets here before the object is flagged destroyed, so it becomes
            // a root briefly and Destroy then removes it. Templates have no scene to join.
            obj.scene?.AddRoot(obj);
        }
        MarkDirty();
    }

    void MarkDirty()
    {
        version++;
        worldDirty = true;
        // Descends even into children already dirty, since their version must grow with each move.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// Copies the pose only; parent and children stay the clone's own. Writing the fields directly
    /// leaves one MarkDirty for all three.
    /// </summary>
    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        var source = (Transform)template;
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }
}
