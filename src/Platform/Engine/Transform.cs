namespace SpeedGates.Platform.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object's place in the tree.
/// World values are derived on demand from a cached local-to-world matrix, made again when it is read after this
/// transform or one of its parents changed (a move touches the moved transform alone, not the parts below it).
/// Rotations are quaternions; Euler angles are degrees, applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    // The version localToWorld was made at; none at first.
    private int matrixVersion = int.MinValue;
    private Transform? parentValue;
    internal readonly List<Transform> children = new(0);

    // This transform's own changes; its version adds those of its parents, so a change need not visit the children.
    // Every change of this transform, of a parent or of the parent itself makes the sum larger, never equal again.
    private int ownVersion;
    private int seenVersion = -1;

    /// <summary>Set whenever this transform or one of its parents changes; readers clear it.</summary>
    public bool hasChanged
    {
        get => version != seenVersion;
        set => seenVersion = value ? version - 1 : version;
    }

    /// <summary>
    /// Changes whenever this transform's world pose may have changed: its own changes, its parents' and a new parent.
    /// Reading it walks up to the root.
    /// </summary>
    public int version => parentValue is null ? ownVersion : ownVersion + parentValue.version;

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentValue is null ? (gameObject.scene?.RootIndexOf(gameObject) ?? 0) : parentValue.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentValue is null) return;
        var list = parentValue.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotationValue);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parentValue is null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parentValue.localToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        get => parentValue is null ? localRotationValue : Quaternion.Normalize(parentValue.rotation * localRotationValue);
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated parents.</summary>
    public Vector3 lossyScale => parentValue is null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × localToWorld.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    // Makes the world matrix again if this transform or a parent changed since it was made, the parents' first, and
    // returns the version it now stands at: one walk up to the root, however deep.
    private int Refresh()
    {
        var p = parentValue;
        int v = p is null ? ownVersion : ownVersion + p.Refresh();
        if (v != matrixVersion)
        {
            var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
            localToWorld = p is null ? local : local * p.localToWorld;
            matrixVersion = v;
        }
        return v;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * MathUtil.Euler(eulerDegrees);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // The path is walked in place, part by part, so a look-up (an animator binding its bones) allocates nothing.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (part.SequenceEqual(current.children[i].gameObject.name)) { next = current.children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, worldPositionStays: true);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (or to the root of the parent's scene when null).
    /// The object joins the parent's scene; its active state follows the new parent at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentValue) return;
        for (var t = newParent; t is not null; t = t.parentValue)
            if (t == this) throw new ArgumentException("A transform cannot become its own descendant.", nameof(newParent));

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var go = gameObject;
        var oldScene = go.scene;
        if (parentValue is not null) parentValue.children.Remove(this);
        else oldScene?.RemoveRoot(go);

        int before = version;
        parentValue = newParent;
        KeepVersionGoing(before);
        Scene? newScene;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newScene = newParent.gameObject.scene;
        }
        else
        {
            newScene = oldScene ?? Host.Current.Scenes.CreationScene;
            newScene?.AddRoot(go);
        }
        if (newScene != oldScene) SetSceneRecursive(go, newScene);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            rotation = worldRot;
            position = worldPos;
        }
        MarkDirty();

        bool parentActive = newParent is null ? newScene is not null : newParent.gameObject.activeInHierarchyFlag;
        go.UpdateActiveInHierarchy(parentActive);
    }

    /// <summary>Moves every child to the root of the scene, keeping world poses.</summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, worldPositionStays: true);
    }

    internal void CopyPoseFrom(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationValue = source.localRotationValue;
        localScaleValue = source.localScaleValue;
        MarkDirty();
    }

    /// <summary>Puts a freshly copied, scene-less tree under <paramref name="newParent"/> or at the root of the creation scene, waking it.</summary>
    internal void PlaceInScene(Transform? newParent)
    {
        var go = gameObject;
        Scene? scene;
        if (newParent is not null)
        {
            int before = version;
            parentValue = newParent;
            KeepVersionGoing(before);
            newParent.children.Add(this);
            scene = newParent.gameObject.scene;
        }
        else
        {
            scene = Host.Current.Scenes.CreationScene;
            scene.AddRoot(go);
        }
        SetSceneRecursive(go, scene);
        MarkDirty();
        bool parentActive = newParent is null ? scene is not null : newParent.gameObject.activeInHierarchyFlag;
        go.UpdateActiveInHierarchy(parentActive);
    }

    internal void AttachUnder(Transform newParent)
    {
        int before = version;
        parentValue = newParent;
        KeepVersionGoing(before);
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (parentValue is not null) parentValue.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        int before = version;
        parentValue = null;
        KeepVersionGoing(before);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        var list = go.transform.children;
        for (int i = 0; i < list.Count; i++) SetSceneRecursive(list[i].gameObject, scene);
    }

    // The parts below see the change through their versions when they are next read: moving a runner does not visit
    // its hundred parts, which the window reads (and makes again) once a frame anyway.
    private void MarkDirty() => ownVersion++;

    // After a new parent: the version goes on from where it was, whatever the new parent's stands at.
    private void KeepVersionGoing(int before) => ownVersion = before + 1 - (parentValue?.version ?? 0);
}
