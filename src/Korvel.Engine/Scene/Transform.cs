using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// Axes: +X right, +Y up, +Z forward. World values are cached and recomputed only after a
/// change to this transform or one of its ancestors.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private long _worldChangedFrame;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    // Setting what is already there marks nothing: animators and followers write every frame,
    // and a dirty mark spreads to every descendant.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale) Object.GetComponent<UI.UIElement>()?.MarkMoved();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// The frame in which the world matrix last came out different, as seen when it was read (the
    /// host reads every drawn transform each frame); lets the renderer tell still objects apart.
    /// </summary>
    public long WorldChangedFrame
    {
        get
        {
            Refresh();
            return _worldChangedFrame;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by an offset given in this object's own axes, or in world axes.</summary>
    public void Translate(Vector3 offset, bool inOwnFrame = true) =>
        Position += inOwnFrame ? TransformDirection(offset) : offset;

    /// <summary>Turns about an axis by degrees; the axis is in own axes or world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, bool inOwnFrame = true)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        if (inOwnFrame) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Points the forward axis at a world position.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up) => LookRotation(target - Position, up);

    private void LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(forward, up);
    }

    /// <summary>
    /// Moves this transform under a new parent (null: to the scene root). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world; without, its
    /// local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Leaving a canvas and joining one both change its layout.
        Object.World.MarkUIHierarchyChanged(Object);
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Object.World.MarkUIHierarchyChanged(Object);
        Object.World.NoteParentChanged();
        MarkDirty();
        Object.OnParentChanged();
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            // Walked part by part over the path itself: animators resolve many paths when they bind.
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.Object.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (cut < 0) return current;
            rest = rest[(cut + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    /// <summary>Moves this child to a place among its siblings (draw and search order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Object.World.MarkUIHierarchyChanged(Object);
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        Object.World.MarkUIHierarchyChanged(Object);
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: a clean child implies a clean parent.
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        var previous = _localToWorld;
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        if (_localToWorld != previous) _worldChangedFrame = Object.World.Clock.FrameCount;
        _dirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
