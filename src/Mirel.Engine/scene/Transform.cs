using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its siblings. World
/// values are derived on demand and cached until this node or an ancestor moves.
/// </summary>
[Bound]
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor, or this node when it has no parent.</summary>
    public Transform Root
    {
        get
        {
            var node = this;
            while (node._parent is not null)
                node = node._parent;
            return node;
        }
    }

    /// <summary>Bumped whenever this node's world placement may have changed; lets caches notice movement.</summary>
    public int WorldVersion { get; private set; }


    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            InvalidateWorld();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    [NotStored]
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    public Matrix4x4 LocalMatrix => MathX.TRS(_localPosition, _localRotation, _localScale);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    [NotStored]
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    [NotStored]
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    [NotStored]
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The scale of the world matrix along the node's own axes, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the node's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/>, keeping the world's up up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathX.Up);

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/>, keeping <paramref name="worldUp"/> up.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var forward = worldPoint - Position;
        if (forward.LengthSquared() < MathX.VectorEqualitySquared)
            return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? MathX.Up : MathX.Right, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        ThrowIfDead();
        if (parent == _parent)
            return;
        for (var node = parent; node is not null; node = node._parent)
        {
            if (node == this)
                throw new InvalidOperationException($"'{Name}' cannot be moved under its own descendant '{parent!.Name}'");
        }
        var worldPosition = keepWorld ? Position : default;
        var worldRotation = keepWorld ? Rotation : default;
        var worldScale = keepWorld ? LossyScale : default;

        var oldScene = SceneObject.Scene;
        if (_parent is null)
            oldScene?.RemoveRoot(SceneObject);
        else
            _parent._children.Remove(this);

        _parent = parent;
        var newScene = parent is null ? oldScene : parent.SceneObject.Scene;
        if (parent is null)
            newScene?.AddRoot(SceneObject);
        else
            parent._children.Add(this);
        if (newScene != oldScene)
            SceneObject.SetSceneRecursive(newScene);

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        BumpHierarchy();
        OnParentChanged();
        InvalidateWorld();
        SceneObject.RefreshActivation();
    }

    public int GetSiblingIndex() =>
        _parent is not null ? _parent._children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        BumpHierarchy();
        if (_parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a slash-separated path of child names, each a direct child of the previous.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in node._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Copies placement and children from the transform this one replaces on its object.</summary>
    internal void TakeOver(Transform previous)
    {
        _localPosition = previous._localPosition;
        _localRotation = previous._localRotation;
        _localScale = previous._localScale;
        _parent = previous._parent;
        if (_parent is not null)
            _parent._children[_parent._children.IndexOf(previous)] = this;
        foreach (var child in previous._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        previous._children.Clear();
        previous._parent = null;
        previous.MarkDestroyed();
        InvalidateWorld();
    }

    internal void DetachFromParent()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent = null;
    }

    protected void InvalidateWorld()
    {
        WorldVersion++;
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.InvalidateWorld();
    }

    private protected virtual void OnParentChanged()
    {
    }

    private protected virtual void OnSiblingOrderChanged()
    {
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>Tells the engine that parents or sibling orders changed, so canvases walk their trees again.</summary>
    private void BumpHierarchy()
    {
        if (SceneObject.Engine is { } engine)
            engine.HierarchyVersion++;
    }
}
