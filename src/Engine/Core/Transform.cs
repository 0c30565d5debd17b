/*
 * Stores a local position, rotation and scale per node and derives the world values through the
 * chain of parents. The world matrix is cached: a change to a local value marks the node and its
 * descendants dirty, and the next read of localToWorldMatrix rebuilds it, parents first. The world
 * setters only convert into the parent's space and then write the local values. SetParent changes
 * the place in the tree, recomputes the local values if the world pose must stay, and tells the
 * game object last.
 */
using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>Position, rotation and scale of a game object, and its place among its parent's ordered children.</summary>
public class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool isWorldDirty = true;
    private Transform? parentTransform;
    private static int parentChanges;
    internal readonly List<Transform> children = [];

    /// <summary>Counts every change of parent in the process, so that what was found up a chain of parents can be kept until one happens.</summary>
    internal static int ParentChanges => Volatile.Read(ref parentChanges);

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root => parentTransform?.root ?? this;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Angles are not stored but worked out from the quaternion, so a read may give other
        // numbers than were written for the same rotation.
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (isWorldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first. With scale 2 and
                // position 5, a local x of 1 becomes 1 * 2 + 5 = 7; translating first would give
                // 12.
                var local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(localRotationValue)
                    * Matrix4x4.CreateTranslation(localPositionValue);
                // Reading the parent's property cleans the parent before this node, which the
                // early return in MarkDirty relies on.
                worldMatrix = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
                isWorldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right operand first, the reverse of the matrix order
        // above: the local rotation, then the parent's.
        get => parentTransform is null ? localRotationValue : parentTransform.rotation * localRotationValue;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScaleValue : parentTransform.lossyScale * localScaleValue;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before anything is changed, so a throw leaves the tree as it was; a cycle would
        // make the recursive world getters endless.
        for (var p = newParent; p is not null; p = p.parentTransform)
        {
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
        }

        // These are derived through the old parent, so they must be read before the link changes.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        gameObject.DetachFromHierarchy();
        parentTransform = newParent;
        // Counted after the link is set, so a thread that sees the new count also sees the new
        // parent.
        Interlocked.Increment(ref parentChanges);
        if (newParent is null) gameObject.AttachAsRoot();
        else newParent.children.Add(this);

        if (worldPositionStays)
        {
            localRotationValue = newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 gives a local scale of 0.5.
            localScaleValue = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            MarkDirty();
            position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// A parent flattened to 0 on an axis has no local scale that restores the world one, so the
    /// world value is kept instead of dividing into infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => SiblingList().IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        // Removal comes first, so the index counts places among the other siblings: in a list of
        // four, int.MaxValue is clamped to 3, the last place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match in sibling order is taken with no backtracking: if two children
            // share a name, only the first is searched for the rest of the path.
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other) return true;
        }
        return false;
    }

    private List<Transform> SiblingList() => parentTransform?.children ?? gameObject.RootList();

    internal void ForgetParent() => parentTransform = null;

    internal void CopyLocalFrom(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationValue = source.localRotationValue;
        localScaleValue = source.localScaleValue;
        MarkDirty();
    }

    internal void AdoptChild(Transform child)
    {
        // Local values stay as they are, so the child's world pose now follows this parent.
        child.parentTransform = this;
        children.Add(child);
        child.MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's children are all dirty already: they were marked with it, and a child's
        // matrix cannot be made clean without making its parent's clean first.
        if (isWorldDirty) return;
        isWorldDirty = true;
        foreach (var child in children) child.MarkDirty();
    }
}
