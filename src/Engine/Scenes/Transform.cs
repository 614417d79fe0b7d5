/*
 * Stores only the local pose and works out world values on demand by walking up the parent chain,
 * so moving a parent needs no update of its children. World setters convert the value into the
 * parent's space and hand it to the local setters, which end in MarkChanged. The hierarchy is held
 * twice, as a parent link and as the parent's child list, and SetParent, SetParentForDestroy and
 * TakeOver change both together. The order of parentless transforms is kept by the host's Scenes,
 * which SetParent informs before it touches the links.
 */
namespace Engine.Scenes;

/// <summary>Position, rotation and scale of an object relative to its parent, and its place among siblings.</summary>
public class Transform : Component
{
    /// <summary>
    /// Invariant: a transform is in this list exactly when its _parent is this one. List order is
    /// sibling order.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    /// <summary>
    /// Raised by MarkChanged even when the value written equals the old one, and left raised until
    /// a caller clears it. Moving a parent does not raise it on the children.
    /// </summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list, not a copy: adding or removing here would leave the child's _parent out of
    /// step.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding errors from building up when Rotate multiplies onto the
        // stored value again and again.
        set { _localRotation = value.normalized; MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        // Depends on the ancestors only, not on this transform's own rotation or scale, so
        // position and rotation can be set in either order.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        // Solves parent * local = world for local: under a parent turned 90° about y, a world turn
        // of 120° about y is stored as 30°.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies per axis and ignores rotation, so scale 3 under a parent of scale 2 gives
            // 6; skew from a turned child under an unevenly scaled parent is not represented.
            for (Transform? p = _parent; p != null; p = p._parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    /// <summary>
    /// These setters replace the whole rotation, so any earlier turn about the given axis is lost.
    /// </summary>
    public Vector3 right { get => rotation * Vector3.right; set => rotation = Quaternion.FromToRotation(Vector3.right, value); }
    public Vector3 up { get => rotation * Vector3.up; set => rotation = Quaternion.FromToRotation(Vector3.up, value); }
    public Vector3 forward { get => rotation * Vector3.forward; set => rotation = Quaternion.LookRotation(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            // The parent's matrix stands on the left because the local transform must apply to a
            // point first.
            return _parent == null ? local : _parent.localToWorldMatrix * local;
        }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 TransformPoint(Vector3 p)
    {
        // Scale, then rotate, then move; the result is in the parent's space, and the recursion
        // carries it up to the world. Unrotated at x 10 with scale 2, a point at x 3 becomes 16.
        Vector3 local = _localRotation * Vector3.Scale(p, _localScale) + _localPosition;
        return _parent == null ? local : _parent.TransformPoint(local);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first: x 16 becomes (16 - 10) / 2 =
        // 3.
        if (_parent != null) p = _parent.InverseTransformPoint(p);
        Vector3 v = Quaternion.Inverse(_localRotation) * (p - _localPosition);
        return new Vector3(Div(v.x, _localScale.x), Div(v.y, _localScale.y), Div(v.z, _localScale.z));
    }

    /// <summary>
    /// Directions only turn and keep their length; the vector versions below go through the matrix,
    /// so scale counts too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    /// <summary>
    /// A zero scale has no inverse; answering 0 keeps infinity and NaN out of stored poses.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        localPosition = local;
        localRotation = localRot;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? delta : TransformDirection(delta);

    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z));

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's; swapping the operands would swap the meaning.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => rotation = Quaternion.LookRotation(worldPosition - position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // IsChildOf counts the transform itself, so self-parenting is refused too. A cycle would
        // make the upward walks, such as root, endless.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent.name}.");

        // World pose and active state must be read before the links change, since they are
        // computed through the old parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        Transform? oldParent = _parent;
        EngineHost.Current.Scenes.Reparent(this, oldParent, newParent);
        oldParent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.one;
            // World scale 6 under a parent of scale 2 becomes local 3; an axis the parent scales
            // to zero gets 0.
            localScale = new Vector3(Div(worldScale.x, parentScale.x), Div(worldScale.y, parentScale.y), Div(worldScale.z, parentScale.z));
        }
        // Needed when worldPositionStays is false: no setter has run then, yet the world pose may
        // differ under the new parent.
        MarkChanged();

        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) EngineHost.Current.Lifecycle.OnActiveChanged(gameObject, isActive);
        EngineHost.Current.Lifecycle.OnParentChanged(this, oldParent);
    }

    /// <summary>Takes a destroyed object out of its parent's children without notifying anyone.</summary>
    internal void SetParentForDestroy()
    {
        // Remembered because the link is cleared before the call below. OnChildrenChanged goes out
        // only to a parent that is not itself pending destruction.
        Transform? oldParent = _parent;
        _parent?._children.Remove(this);
        _parent = null;
        if (oldParent != null && !oldParent.DestroyPending) EngineHost.Current.Lifecycle.OnChildrenChanged(oldParent);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : EngineHost.Current.Scenes.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = _parent?._children;
        if (siblings == null)
        {
            EngineHost.Current.Scenes.SetRootIndex(this, index);
            return;
        }
        siblings.Remove(this);
        // Clamped after the removal, so the index counts the other siblings: moving A to 1 in A,
        // B, C gives B, A, C, and int.MaxValue lands at the end.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        EngineHost.Current.Lifecycle.OnChildrenChanged(_parent!);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // Walked by slices, not split: animation clips look their targets up every frame.
        Transform? current = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            if (current == null) return null;
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                // The first live child with the name is taken for good: if the rest of the path
                // fails below it, a later sibling of the same name is not tried.
                if (!child.IsDestroyed && part.SequenceEqual(child.name)) { next = child; break; }
            }
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds a descendant with the given name at any depth.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform child in _children)
        {
            if (child.name == childName && !child.IsDestroyed) return child;
            // Depth first: a match deep under the first child wins over a direct child later in
            // the list.
            Transform? found = child.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes the child from _children, which would
        // break a loop over the list itself.
        foreach (Transform child in _children.ToArray()) child.SetParent(null, true);
    }

    /// <summary>Takes the pose and place of the transform it replaces (an object turned into an interface object).</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Takes the same slot, so sibling order is kept. The old transform must still be in its
        // parent's list, or the index is -1 and this throws.
        if (_parent != null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (Transform child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        old._children.Clear();
    }

    /// <summary>Counts every pose or parent change of any transform: a cheap sign that no world position moved.</summary>
    internal static long Changes { get; private set; }

    /// <summary>
    /// The local setters and SetParent end here; an override must call the base, or hasChanged and
    /// Changes miss the change.
    /// </summary>
    protected virtual void MarkChanged()
    {
        hasChanged = true;
        Changes++;
    }

    /// <summary>
    /// Walks a snapshot of the direct children, so a foreach body may reparent them; children added
    /// meanwhile are not visited.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();
}
