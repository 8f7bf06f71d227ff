using System.Runtime.InteropServices;

namespace Q7.Engine;

public partial class Transform
{
    private Transform? m_parent;
    private List<Transform>? m_children;

    /// <summary>The transform above this one, or nil. Setting it keeps the pose in the world.</summary>
    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value);
    }

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform Root => m_parent?.Root ?? this;

    /// <summary>How many children the transform has; GetChild counts them from 0.</summary>
    public int ChildCount => m_children?.Count ?? 0;

    /// <summary>The children in order. The hierarchy must not change while this is walked.</summary>
    [NotExported]
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(m_children);

    /// <summary>The place among the siblings, from 0. One beyond either end is taken as that end.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || !siblings.Remove(this))
                return;
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            OnReordered();
            m_parent?.SceneObject.Notify(LifeCycleStep.ChildrenChanged, withChildren: false);
        }
    }

    /// <summary>The scene that this is a root of; null below a parent, and for a template.</summary>
    internal Scene? RootScene { get; private set; }

    private List<Transform>? Siblings => m_parent?.m_children ?? RootScene?.Roots;

    /// <summary>The child at a place, counted from 0.</summary>
    public Transform GetChild(int index) =>
        (uint)index < ChildCount
            ? m_children![index]
            : throw new ArgumentOutOfRangeException(
                nameof(index),
                $"\"{Name}\" has no child {index}: it has {ChildCount}."
            );

    /// <summary>The descendant at a path such as "Panel/Title", active or not; nil when there is none.</summary>
    public Transform? Find(string path)
    {
        Transform? found = this;
        foreach (var part in path.AsSpan().Split('/'))
        {
            found = path.AsSpan(part) switch
            {
                "" or "." => found,
                ".." => found?.m_parent,
                var name => found?.FindChild(name),
            };
        }
        return found;
    }

    /// <summary>Whether this transform is the other one or lies below it.</summary>
    public bool IsWithin(Transform other) => this == other || m_parent?.IsWithin(other) == true;

    /// <summary>Makes this the last child of a parent, or a root for nil, keeping its world pose or else its local one.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == m_parent)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"\"{Name}\" cannot be put below itself.");
        Attach(parent, SceneObject.Scene, keepWorldPose);
    }

    /// <summary>Moves this below a parent or, with none, to the roots of a scene, and tells the components.</summary>
    internal void Attach(Transform? parent, Scene? scene, bool keepWorldPose = false)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed || parent is { IsDestroyed: true }, this);
        var (previous, wasActive) = (m_parent, SceneObject.ActiveInHierarchy);
        if (keepWorldPose)
            LinkInPlace(parent, scene);
        else
            Link(parent, scene);

        SceneObject.RefreshActivity();
        if (wasActive && previous != parent)
            SceneObject.Notify(LifeCycleStep.ParentChanged, withChildren: true);
        previous?.SceneObject.Notify(LifeCycleStep.ChildrenChanged, withChildren: false);
        parent?.SceneObject.Notify(LifeCycleStep.ChildrenChanged, withChildren: false);
    }

    /// <summary>Changes the links alone: no component hears of it.</summary>
    internal void Link(Transform? parent, Scene? scene)
    {
        Siblings?.Remove(this);
        m_parent = parent;
        RootScene = parent is null ? scene : null;
        parent?.m_children ??= [];
        Siblings?.Add(this);
        MarkStale();
        OnLinked();
    }

    internal void Unlink()
    {
        var parent = m_parent;
        Link(null, null);
        parent?.SceneObject.Notify(LifeCycleStep.ChildrenChanged, withChildren: false);
    }

    internal void TakePlaceOf(Transform previous)
    {
        previous.MarkStale();
        (m_parent, m_children, RootScene, Moved) = (
            previous.m_parent,
            previous.m_children,
            previous.RootScene,
            previous.Moved
        );
        if (Siblings is { } siblings)
            siblings[siblings.IndexOf(previous)] = this;
        OnLinked();
        (LocalPosition, LocalRotation, LocalScale) = (
            previous.LocalPosition,
            previous.LocalRotation,
            previous.LocalScale
        );
        foreach (var child in Children)
        {
            child.m_parent = this;
            child.OnLinked();
        }
    }

    /// <summary>Runs when this transform has got another parent, active or not, for a kind whose pose depends on it.</summary>
    private protected virtual void OnLinked() { }

    /// <summary>Runs when this transform has been given another place among its siblings.</summary>
    private protected virtual void OnReordered() { }

    private protected sealed override void TearDown() =>
        Log.Error($"The transform of \"{Name}\" cannot be destroyed; destroy its scene object.");

    private void LinkInPlace(Transform? parent, Scene? scene)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Link(parent, scene);
        SetPose(position, rotation);

        LocalScale = Vector3.One;
        var inherited = WorldScale;
        LocalScale = Vector3.ConditionalSelect(Vector3.Equals(inherited, Vector3.Zero), scale, scale / inherited);
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }
        return null;
    }
}
