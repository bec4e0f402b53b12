using System.Numerics;

namespace Korvel.Engine.Scene;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, a transform and a list of components.
/// Created through <see cref="World.CreateObject"/> or by copying a template with
/// <see cref="World.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Tag of objects nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _components = new(4);
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0..31, used by physics masks and cameras.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Behaviour> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by the pool that owns this object; deactivation hands it back.</summary>
    internal Action<SceneObject>? ReturnedOnDeactivate { get; set; }

    /// <summary>The pool entry this object belongs to, and whether it sits on that entry's free list.</summary>
    internal object? PoolSlot { get; set; }

    internal bool IsInPoolFree { get; set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public SceneObject? Parent => Transform.Parent?.Object;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        World.MarkUIHierarchyChanged(this);
        World.Lifecycle.RefreshHierarchy(this);
        if (!active) ReturnedOnDeactivate?.Invoke(this);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Behaviour component)
    {
        if (component is UI.UIElement or UI.Canvas) World.MarkUILayoutChanged();
        component.Object = this;
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
        ComponentSteps |= component.Overrides;
    }

    internal void RemoveComponent(Behaviour component)
    {
        _components.Remove(component);
        ComponentSteps = StepOverrides.Steps.None;
        for (var i = 0; i < _components.Count; i++) ComponentSteps |= _components[i].Overrides;
    }

    /// <summary>The steps and callbacks any of its components overrides: a contact nobody here answers is not delivered at all.</summary>
    internal StepOverrides.Steps ComponentSteps { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Object.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.CreateObject(name, this);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void OnParentChanged() => World.Lifecycle.RefreshHierarchy(this);

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/>; true when it changed.</summary>
    internal bool RecomputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && (parent is null || parent.Object.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return false;
        ActiveInHierarchy = now;
        return true;
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
