namespace Impelo.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, world placement derived
/// from the parent chain and cached until something above changes. Children keep their order (sibling index).
/// World composition is translate-rotate-scale per level: exact for uniform scales, which is what the game uses.
/// </summary>
public class Transform : Component
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();

    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.identity;
    Vector3 localScaleValue = Vector3.one;

    // Cached world placement; valid while worldDirty is false.
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.identity;
    Vector3 worldScale = Vector3.one;
    bool worldDirty = true;

    /// <summary>Bumped whenever the world placement of this transform may have changed.</summary>
    internal int changeStamp;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; Invalidate(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Invalidate(); }
    }

    /// <summary>Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        get => localRotationValue.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            localPositionValue = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            localRotationValue = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain.</summary>
    public Vector3 lossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    public void SetPositionAndRotation(Vector3 worldPos, Quaternion worldRot)
    {
        rotation = worldRot;
        position = worldPos;
    }

    public void Translate(Vector3 delta) => position = position + delta;

    /// <summary>Rotates about the local z axis by the angle in degrees.</summary>
    public void RotateZ(float degrees) => localRotation = localRotationValue * Quaternion.Euler(0, 0, degrees);

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + worldRotation * Vector3.Scale(worldScale, local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var p = Quaternion.Inverse(worldRotation) * (world - worldPosition);
        return new Vector3(Div(p.x, worldScale.x), Div(p.y, worldScale.y), Div(p.z, worldScale.z));
    }

    public Vector3 TransformDirection(Vector3 dir) => rotation * dir;
    public Vector3 InverseTransformDirection(Vector3 dir) => Quaternion.Inverse(rotation) * dir;
    /// <summary>Like TransformPoint without the translation: direction and length scaled.</summary>
    public Vector3 TransformVector(Vector3 v) { UpdateWorld(); return worldRotation * Vector3.Scale(worldScale, v); }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene). With <paramref name="worldPositionStays"/>
    /// the world placement is kept and the local one recomputed; otherwise the local placement is kept.
    /// The object goes last among the new parent's children.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("Cannot parent " + name + " under its own descendant.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else go.scene?.RemoveRoot(go);

        parentTransform = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.scene?.RemoveRoot(go);
            go.session.Scenes.MoveSubtreeToScene(go, newParent.gameObject.scene);
        }
        else
        {
            (go.scene ?? go.session.Scenes.CreationScene)?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            if (newParent == null) { localPositionValue = wp; localRotationValue = wr; localScaleValue = ws; }
            else
            {
                localRotationValue = Quaternion.Inverse(newParent.rotation) * wr;
                var ps = newParent.lossyScale;
                localScaleValue = new Vector3(Div(ws.x, ps.x), Div(ws.y, ps.y), Div(ws.z, ps.z));
                localPositionValue = newParent.InverseTransformPoint(wp);
            }
        }
        Invalidate();
        OnParentChanged();
        go.RefreshHierarchyActivation();
    }

    /// <summary>Called after the parent changed (RectTransform recomputes its rectangle).</summary>
    internal virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return gameObject.scene?.RootIndex(gameObject) ?? 0;
    }

    /// <summary>Moves the object to the index among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) { gameObject.scene?.MoveRoot(gameObject, index); return; }
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with that name, or a path "a/b/c" below this transform; null when absent.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the path's characters: widgets look their parts up every frame.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Physics write-back of a root object: world x and y (z stays) and, with <paramref name="turn"/>, the world
    /// rotation, marking the subtree changed once rather than once per property. Same values as setting
    /// <see cref="position"/> and <see cref="rotation"/>; only for transforms without a parent.
    /// </summary>
    internal void SetRootPose2D(float x, float y, bool turn, Quaternion worldRotation)
    {
        localPositionValue = new Vector3(x, y, localPositionValue.z);
        if (turn) localRotationValue = worldRotation;
        Invalidate();
    }

    /// <summary>
    /// Drawing between physics steps: places the transform at an in-between local pose for one drawing, and back
    /// afterwards, without marking it moved (the physics sync and every other cache keyed on the change stamp see
    /// nothing). Only <see cref="PhysicsWorld"/> calls it, in pairs around a frame's drawing.
    /// </summary>
    internal void SetDrawPose(Vector3 localPos, Quaternion localRot)
    {
        localPositionValue = localPos;
        localRotationValue = localRot;
        InvalidateWorldCache();
    }

    void InvalidateWorldCache()
    {
        worldDirty = true;
        foreach (var c in children) c.InvalidateWorldCache();
    }

    /// <summary>Marks this world placement and the whole subtree's as changed.</summary>
    internal void Invalidate()
    {
        // Already-dirty children still get a new stamp: the physics sync compares stamps, not the dirty flag.
        changeStamp++;
        worldDirty = true;
        foreach (var c in children) c.Invalidate();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parentTransform == null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            parentTransform.UpdateWorld();
            worldRotation = parentTransform.worldRotation * localRotationValue;
            worldScale = Vector3.Scale(parentTransform.worldScale, localScaleValue);
            worldPosition = parentTransform.worldPosition + parentTransform.worldRotation * Vector3.Scale(parentTransform.worldScale, localPositionValue);
        }
        worldDirty = false;
    }

    /// <summary>Copies the local placement from another transform (used by cloning).</summary>
    internal void CopyPlacementFrom(Transform other)
    {
        localPositionValue = other.localPositionValue;
        localRotationValue = other.localRotationValue;
        localScaleValue = other.localScaleValue;
        Invalidate();
    }
}
