using System.Numerics;

namespace Brantel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. The world matrix and
/// rotation are kept until something above or at this node changes: a change marks the subtree, and a
/// read rebuilds only the stale nodes on the way up. A stale node's descendants are all stale, so
/// marking stops at the first node already marked.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private bool worldStale = true;

    /// <summary>The kinds of layout change marked here since the last layout pass (see <see cref="LayoutChanges"/>).</summary>
    internal byte layoutMarks;
    private static long rebuilds;

    public Transform? parent { get; private set; }

    /// <summary>Changes whenever the world pose is rebuilt; with <see cref="WorldStale"/> it tells a reader whether the pose moved since it last looked.</summary>
    internal long WorldVersion { get; private set; }

    internal bool WorldStale => worldStale;

    public int childCount => children.Count;

    public Transform root => parent is null ? this : parent.root;

    public Vector3 localPosition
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
        get => Quat.ToEuler(localRotation);
        set
        {
            _localRotation = Quat.Euler(value);
            MarkStale();
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldStale) Rebuild();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.localToWorldMatrix);
        set
        {
            _localPosition = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
            MarkStale();
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (worldStale) Rebuild();
            return worldRotation;
        }
        set
        {
            _localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
            MarkStale();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Scale in the world, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vec3.forward, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vec3.right, rotation);

    public Vector3 up => Vector3.Transform(Vec3.up, rotation);

    public Transform GetChild(int index) => children[index];

    public ReadOnlyItems<Transform> Children => new(children);

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.scene.IndexOfRoot(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        HierarchyChanges.Note();
        LayoutChanges.Note(parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own child.");

        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        // The old parent's layout loses a child; this one is sized by its new parent from now on.
        if (parent is not null)
        {
            parent.children.Remove(this);
            LayoutChanges.Note(parent);
        }
        else gameObject.scene.RemoveRoot(gameObject);

        parent = newParent;
        MarkStale();
        LayoutChanges.NoteResized(this);
        HierarchyChanges.Note();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }

        OnParentChanged();
        if (wasActive != gameObject.activeInHierarchy) gameObject.PropagateActiveChange();
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var child in children)
        {
            if (child.name == childName) return child;
            var found = child.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = Quat.Euler(eulerDegrees);
        rotation = relativeToSelf ? rotation * delta : delta * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Lets a subclass (the UI's rectangle) refresh what it derives from its parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void DetachChildForDestroy(Transform child)
    {
        children.Remove(child);
        LayoutChanges.Note(this);
        HierarchyChanges.Note();
    }

    internal void AdoptChildrenFrom(Transform previous)
    {
        HierarchyChanges.Note();
        children.AddRange(previous.children);
        foreach (var child in previous.children) child.parent = this;
        previous.children.Clear();
        parent = previous.parent;
        if (parent is not null)
        {
            var index = parent.children.IndexOf(previous);
            parent.children[index] = this;
        }
        localPosition = previous.localPosition;
        localRotation = previous.localRotation;
        localScale = previous.localScale;
        ForceStale();
    }

    /// <summary>Marks this node and every descendant that is not already marked.</summary>
    private void MarkStale()
    {
        if (worldStale) return;
        ForceStale();
    }

    private void ForceStale()
    {
        worldStale = true;
        foreach (var child in children) child.MarkStale();
    }

    /// <summary>The same products, in the same order, as building the chain afresh, so a kept matrix equals a rebuilt one exactly.</summary>
    private void Rebuild()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = _localRotation;
        }
        else
        {
            worldMatrix = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        worldStale = false;
        WorldVersion = ++rebuilds;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
