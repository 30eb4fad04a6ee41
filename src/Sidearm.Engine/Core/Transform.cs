using System.Collections;
using System.Numerics;

namespace Sidearm.Engine;

/// <summary>
/// Position, rotation and scale of an entity, relative to its parent. Rotation is a quaternion
/// because things face left by turning 180° about y. Negative scale mirrors; a zero scale
/// component is allowed and maps back to zero in <see cref="InverseTransformPoint"/>.
/// World values are cached and recomputed when this transform or a parent changes.
/// </summary>
public sealed class Transform : IEnumerable<Transform>
{
    private static readonly List<Transform> TrackedMoves = new();

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    private bool _inTrackedMoves;
    private int _trackers;

    // Renderers drawn at this transform (linked through each one's NextOnTransform), told when it moves.
    private Rendering.Renderer? _renderers;

    internal Transform(Entity entity) => Entity = entity;

    public Entity Entity { get; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Bumped every time the world pose of this transform changes.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            value = NormalizeOrIdentity(value);
            if (_localRotation != value)
            {
                _localRotation = value;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null)
            {
                return _localPosition;
            }

            return LocalToWorld.Translation;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null)
            {
                return _localRotation;
            }

            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent == null)
            {
                return _localScale;
            }

            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorMath.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.ToEuler();
        set => LocalRotation = VectorMath.Euler(value);
    }

    /// <summary>The world +x axis. Setting it turns the +x axis onto the given direction.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = VectorMath.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The world +y axis. Setting it turns the +y axis onto the given direction.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = VectorMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The map from this transform's space into its parent's.</summary>
    internal Matrix4x4 LocalMatrix
        => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Index of this transform among its parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : Entity.Scene?.RootIndexOf(Entity) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Body/Gun".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.Entity.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for a scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            Log.Error("Cannot parent " + Entity.Path + " under its own descendant " + parent.Entity.Path);
            return;
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        bool wasActive = Entity.ActiveInHierarchy;
        Scene? oldScene = Entity.Scene;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(Entity);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Entity.Scene != oldScene)
            {
                Entity.MoveToScene(parent.Entity.Scene);
            }
        }
        else
        {
            oldScene?.AddRoot(Entity);
        }

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : NormalizeOrIdentity(Quaternion.Inverse(parent.Rotation) * worldRot);
            _localScale = parent == null ? worldScale : DivideSafe(worldScale, parent.LossyScale);
        }

        MarkDirty();
        Entity.OnHierarchyChanged(wasActive);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>World vector of a local vector: scale and rotation, no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Vector3 p = _parent == null ? point : _parent.InverseTransformPoint(point);
        p = Vector3.Transform(p - _localPosition, Quaternion.Conjugate(_localRotation));
        return DivideSafe(p, _localScale);
    }

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World)
        {
            Position += translation;
        }
        else
        {
            Position += TransformDirection(translation);
        }
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = VectorMath.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public IEnumerator<Transform> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The children in order, without allocating an enumerator.</summary>
    public List<Transform>.Enumerator Children() => _children.GetEnumerator();

    /// <summary>
    /// Asks to be told about world moves of this transform through <see cref="DrainTrackedMoves"/>.
    /// Systems that mirror transforms (physics) call this once per mirrored object.
    /// </summary>
    internal void AddTracker()
    {
        _trackers++;
        QueueTrackedMove();
    }

    internal void RemoveTracker() => _trackers = Math.Max(0, _trackers - 1);

    /// <summary>Hands the tracked transforms that moved since the last drain to <paramref name="into"/>.</summary>
    internal static void DrainTrackedMoves(List<Transform> into)
    {
        foreach (Transform t in TrackedMoves)
        {
            t._inTrackedMoves = false;
            into.Add(t);
        }

        TrackedMoves.Clear();
    }

    internal static bool HasTrackedMoves => TrackedMoves.Count > 0;

    internal static void ResetTracking()
    {
        foreach (Transform t in TrackedMoves)
        {
            t._inTrackedMoves = false;
        }

        TrackedMoves.Clear();
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void QueueTrackedMove()
    {
        if (!_inTrackedMoves)
        {
            _inTrackedMoves = true;
            TrackedMoves.Add(this);
        }
    }

    /// <summary>Starts telling <paramref name="renderer"/> when this transform's world pose changes.</summary>
    internal void AddRenderer(Rendering.Renderer renderer)
    {
        for (Rendering.Renderer? r = _renderers; r != null; r = r.NextOnTransform)
        {
            if (r == renderer)
            {
                return;
            }
        }

        renderer.NextOnTransform = _renderers;
        _renderers = renderer;
    }

    internal void RemoveRenderer(Rendering.Renderer renderer)
    {
        if (_renderers == renderer)
        {
            _renderers = renderer.NextOnTransform;
        }
        else
        {
            for (Rendering.Renderer? r = _renderers; r != null; r = r.NextOnTransform)
            {
                if (r.NextOnTransform == renderer)
                {
                    r.NextOnTransform = renderer.NextOnTransform;
                    break;
                }
            }
        }

        renderer.NextOnTransform = null;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        if (_trackers > 0)
        {
            QueueTrackedMove();
        }

        for (Rendering.Renderer? r = _renderers; r != null; r = r.NextOnTransform)
        {
            r.MarkChanged();
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        Matrix4x4 local = LocalMatrix;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = NormalizeOrIdentity(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }

        _worldDirty = false;
    }

    private static Vector3 DivideSafe(Vector3 v, Vector3 by)
        => new(by.X == 0f ? 0f : v.X / by.X, by.Y == 0f ? 0f : v.Y / by.Y, by.Z == 0f ? 0f : v.Z / by.Z);

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float len = q.LengthSquared();
        if (len < 1E-12f || !float.IsFinite(len))
        {
            return Quaternion.Identity;
        }

        return MathF.Abs(len - 1f) < 1E-6f ? q : Quaternion.Normalize(q);
    }
}
