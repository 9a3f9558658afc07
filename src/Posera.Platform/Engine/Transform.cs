/*
 * Keeps an object's place in the hierarchy and converts between local and world space. Local
 * position, rotation and scale are the stored truth; world setters convert through the parent and
 * end up writing local values. Each local change calls MarkStale, which flags the subtree, and the
 * next world read calls Refresh, which rebuilds the matrix and rotation from the parent's.
 * SetParent relinks the hierarchy and also keeps the scene's root list, the object's scene and its
 * active state in step. Code that writes the local fields directly must call MarkStale afterwards.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Position, rotation and scale relative to a parent. World values are cached and recomputed on
/// demand; a change marks the subtree stale, and a subtree that is already stale is not walked again.
/// </summary>
public class Transform
{
    internal readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Holds for the subtree: if this is true, it is true for every descendant as well. MarkStale
    /// relies on that to stop early, and Refresh upholds it by refreshing the parent before
    /// clearing the flag.
    /// </summary>
    private bool _worldStale = true;
    /// <summary>
    /// Rises only when fresh turns to stale. Two moves with no world read between them add 1, not
    /// 2, so a reader that stores this number must also read a world value, or later moves will not
    /// show.
    /// </summary>
    private int _version;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Virtual, and Refresh reads it through the property, so an override's value reaches the world
    /// matrix. An override that changes the value must still see to it that MarkStale is called.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkStale();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalized so that rounding errors from repeated Rotate calls do not build up into a
            // scaling of the matrix.
            _localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkStale();
        }
    }

    public Vector3 localEulerAngles
    {
        // The angles are not stored but worked out from the quaternion, so they may read back as
        // different numbers for the same turn.
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                localPosition = value;
            }
            else
            {
                // Undoes the parent's whole matrix. With an unrotated parent at (10,0,0) and scale
                // 2, a world position of (14,0,0) is stored as (2,0,0).
                localPosition = _parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left. Under a
            // parent turned 30 degrees about Y, asking for 90 about Y stores 60.
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The scale in world space, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>
    /// Goes up whenever this transform's place in the world may have changed (its own or a parent's
    /// move, turn or scale), so a reader can tell "unchanged since I looked" from one number.
    /// </summary>
    public int version => _version;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, so keep the result when converting many points. A zero scale on
    /// any axis has no inverse; identity is returned then, and InverseTransformPoint gives its
    /// input back unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Turns from the world X axis, not from the present facing, so the previous rotation is
        // replaced entirely. The up setter does the same with Y.
        set => rotation = Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Compared by reference because == treats a destroyed transform as null. Setting the same
        // parent again changes nothing, not even the sibling order.
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        // The walk starts at the new parent itself, so parenting to oneself is caught too. It
        // comes before any change, so a throw leaves the hierarchy intact; a cycle would make the
        // upward loops, such as root, run forever.
        for (var t = newParent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this))
            {
                throw new InvalidOperationException($"cannot parent {name} under its own child");
            }
        }
        // Read before the links change, while the old parent still defines these values.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;

        if (_parent is null)
        {
            // Uses the object's present scene, so this must come before SetSceneRecursive can
            // change it.
            gameObject._scene.RemoveRoot(gameObject);
        }
        else
        {
            _parent._children.Remove(this);
        }
        _parent = newParent;
        if (newParent is null)
        {
            gameObject._scene.AddRoot(gameObject);
        }
        else
        {
            newParent._children.Add(this);
            // A child belongs to its parent's scene, so the whole subtree follows. Unparenting
            // makes no such move: the object becomes a root of the scene it is already in.
            if (!ReferenceEquals(newParent.gameObject._scene, gameObject._scene))
            {
                SceneManager.SetSceneRecursive(gameObject, newParent.gameObject._scene);
            }
        }
        if (worldPositionStays)
        {
            localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides axis by axis: world scale 6 under a parent of 2 gives 3. Like lossyScale
            // this ignores skew, so the shape can change slightly under a rotated, unevenly scaled
            // parent.
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        // Needed when worldPositionStays is false: the local values are untouched, but the new
        // parent gives them a new place in the world.
        MarkStale();
        // A root counts as having an active parent, so its own activeSelf decides alone. This runs
        // last, once the links and local values are settled.
        bool parentActive = newParent is null || newParent.gameObject.activeInHierarchy;
        Lifecycle.PropagateActive(gameObject, parentActive && gameObject.activeSelf);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject._scene.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject._scene.MoveRoot(gameObject, index);
            return;
        }
        // Removed first, so the index refers to the list without this child. In A, B, C, moving A
        // to 1 gives B, A, C; int.MaxValue is clamped to 2 and gives B, C, A. Negative values
        // clamp to 0.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct or indirect child with this name, or a "a/b" path of names.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against the direct children of the transform reached so far, so a
        // grandchild needs its full path. The first sibling with a matching name is taken without
        // going back: if two are called "a" and only the second holds "b", "a/b" gives null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// TransformDirection leaves scale out, so a step of 1 covers one world unit even on an object
    /// scaled by 2.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(translation) : translation;

    public void Translate(Vector3 translation, Space relativeTo) => Translate(translation, relativeTo == Space.Self);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo == Space.Self);

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        // The right-hand factor of a quaternion product acts first. Putting delta on the right
        // turns about the object's own axes; putting it on the left turns about the world's.
        var delta = Rotation.Euler(eulerDegrees);
        if (relativeToSelf)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Rotate(Vector3 eulerDegrees, Space relativeTo) => Rotate(eulerDegrees, relativeTo == Space.Self);

    public void Rotate(float x, float y, float z, Space relativeTo) => Rotate(new Vector3(x, y, z), relativeTo == Space.Self);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, taken in the object's own or the world's axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vec3.Normalized(axis), degrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vec3.Normalized(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same amount. With the
        // point at (1,0,0) and the object at (3,0,0), 180 degrees about Y turns the offset (2,0,0)
        // into (-2,0,0) and lands at (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        // A target within about 0.00001 units gives no usable direction, so the rotation is kept.
        if (direction.LengthSquared() > 1E-10f)
        {
            rotation = Rotation.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    /// <summary>
    /// Points take scale, rotation and translation; directions take rotation only; vectors take
    /// scale and rotation. With position (10,0,0), scale 2 and no rotation, (1,0,0) becomes
    /// (12,0,0), (1,0,0) and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, worldToLocalMatrix);

    /// <summary>Unparents every child, keeping its place in the world.</summary>
    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes the child from this list.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null, true);
        }
    }

    /// <summary>Lets game code walk the children with foreach, without allocating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    // A transform goes with its object: once that is destroyed the transform reads as null too.
    public static bool operator ==(Transform? left, Transform? right)
    {
        bool leftNull = left is null || left.gameObject._destroyed;
        bool rightNull = right is null || right.gameObject._destroyed;
        // Two destroyed transforms are equal to each other as well as to null. Use ReferenceEquals
        // or "is null" where identity matters, as SetParent does.
        if (leftNull || rightNull)
        {
            return leftNull && rightNull;
        }
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(Transform? left, Transform? right) => !(left == right);

    public static implicit operator bool(Transform? target) => target is not null && !target.gameObject._destroyed;

    /// <summary>
    /// Unlike ==, this ignores destruction. List.Remove and IndexOf go through Equals, so a
    /// destroyed transform is still found as itself among its parent's children.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} (Transform)";

    internal void MarkStale()
    {
        if (_worldStale)
        {
            return;
        }
        _worldStale = true;
        _version++;
        foreach (var child in _children)
        {
            child.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!_worldStale)
        {
            return;
        }
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation, then the parent's matrix. Quaternion products run the other
        // way, hence parent * local below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldStale = false;
    }

    /// <summary>
    /// Writes the fields directly and marks the subtree once. Parent, children and owner are not
    /// copied.
    /// </summary>
    internal virtual void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkStale();
    }

    /// <summary>
    /// A parent axis flattened to zero cannot be divided out, so the world scale is kept as the
    /// local one instead of becoming infinite or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1E-12f ? a : a / b;
}
