using System.Numerics;

namespace Quellmark.Engine.Core;

/// <summary>Placement of an object in its parent's space, and its place among its siblings.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];

    // Only rectangle transforms report position changes (layout puts grouped children back); others skip the check.
    private readonly bool _reportsPosition;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform()
    {
    }

    private protected Transform(bool reportsPosition) => _reportsPosition = reportsPosition;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped by every write of the local placement or the parent, changed or not.</summary>
    internal int LocalVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            var moved = _reportsPosition && _localPosition != value;
            _localPosition = value;
            LocalVersion++;
            MarkDirty();
            if (moved)
            {
                PositionChanged();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            LocalVersion++;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalVersion++;
            MarkDirty();
        }
    }

    /// <summary>Rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Reparents; with worldPositionStays the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"[Transform] {GameObject.Name} cannot become a child of its own descendant.");
            }
        }

        var world = LocalToWorldMatrix;
        var oldParent = Parent;
        if (oldParent is not null)
        {
            oldParent._children.Remove(this);
        }
        else
        {
            GameObject.World.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.World.AdoptIntoScene(GameObject, parent.GameObject.Scene);
        }
        else
        {
            GameObject.World.AddRoot(GameObject, oldParent?.GameObject.Scene ?? GameObject.Scene);
        }

        if (worldPositionStays)
        {
            var local = parent is null ? world : world * parent.WorldToLocalMatrix;
            if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            {
                _localScale = scale;
                _localRotation = Quaternion.Normalize(rotation);
                _localPosition = translation;
            }
            else
            {
                _localPosition = local.Translation;
            }
        }

        LocalVersion++;
        MarkDirty();
        OnParentChanged(oldParent, worldPositionStays);
        GameObject.World.RefreshHierarchyActive(GameObject);
        oldParent?.HierarchyChanged();
        HierarchyChanged();
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.RootIndex(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.World.SetRootIndex(GameObject, index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "/"-separated path of names, inactive ones included; null when missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Walked segment by segment without splitting: sequences resolve their paths every frame.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name) && !child.GameObject.IsDestroying)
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
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Full path of names from the root, "/"-separated.</summary>
    public string GetPath() => Parent is null ? GameObject.Name : Parent.GetPath() + "/" + GameObject.Name;

    protected void MarkDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }

        OnTransformChanged();
    }

    /// <summary>Called after the parent changed, before activity is refreshed; rectangle transforms re-anchor here.</summary>
    protected virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
    }

    /// <summary>Called when this transform's world placement may have changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// Called when children, their order, activity or destruction changed at or under this transform; passed
    /// up to the nearest rectangle transform, whose canvas then lays out again.
    /// </summary>
    internal virtual void HierarchyChanged() => Parent?.HierarchyChanged();

    /// <summary>Called when the local position was set to a new value (rectangle transforms only).</summary>
    internal virtual void PositionChanged()
    {
    }

    /// <summary>Called when a component of this object was added, removed, enabled or disabled.</summary>
    internal virtual void ComponentChanged(Component component)
    {
    }
}
