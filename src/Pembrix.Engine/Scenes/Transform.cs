using System.Numerics;

namespace Pembrix.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and
/// the world values derived from them. Every scene object has exactly one transform, its first
/// component. The world matrix is cached and recomputed only after a change up the tree.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            OnLocalPositionSet();
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
            {
                return;
            }

            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent == null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        }

        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    /// <summary>The world scale as the product of the scales up the tree (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    /// <summary>Local to world, in System.Numerics' row-vector convention (point * matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                var parent = Parent;
                _localToWorld = parent == null ? local : local * parent.LocalToWorldMatrix;
                _dirty = false;
                OnWorldMatrixRecomputed();
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The parent object's transform, or null for a root.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.ChildCount;

    public int SiblingIndex
    {
        get => SceneObject.SiblingIndex;
        set => SceneObject.SiblingIndex = value;
    }

    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true) => SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    /// <summary>The child found by a "/"-separated path of names, or null.</summary>
    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Marks the cached world matrix stale here and below.</summary>
    internal void MarkDirty(bool force = false)
    {
        if (_dirty && !force)
        {
            // A stale node's subtree is stale too: a node is recomputed only through its parent.
            return;
        }

        _dirty = true;
        OnTransformChanged();
        var owner = Owner;
        if (owner == null)
        {
            return;
        }

        for (var i = 0; i < owner.ChildCount; i++)
        {
            owner.GetChild(i).Transform.MarkDirty(force);
        }
    }

    /// <summary>Copies the local values of another transform (used when a transform is replaced).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _dirty = true;
    }

    /// <summary>True while a re-parenting keeps the world position (a move that nobody asked for).</summary>
    internal bool KeepingWorldPosition { get; set; }

    /// <summary>
    /// Called when the object's activity, children or components changed. A transform that keeps
    /// a tree's layout (a UI rectangle) marks that tree and returns true; a plain one returns false.
    /// </summary>
    internal virtual bool NoteStructureChange() => false;

    /// <summary>Called when the local position of this transform was set to a new value.</summary>
    protected virtual void OnLocalPositionSet()
    {
    }

    /// <summary>Called when this transform or one above it changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called after the world matrix was recomputed.</summary>
    protected virtual void OnWorldMatrixRecomputed()
    {
    }
}
