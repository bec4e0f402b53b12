using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.Timing;

namespace Korvel.Engine;

/// <summary>
/// The running game world: the active scene's objects, the clock, input, routines and the
/// world systems. The host and tests drive it with <see cref="Step(float)"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private KeyValueStore? _store;
    private string? _throwawayStorePath;
    private readonly List<SceneObject> _objects = new(512);
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private bool _hasDestroyedObjects;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new Clock();
        Random = new SeededRandom(Options.Seed);
        Input = new InputState();
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Lifecycle = new Lifecycle(this);
    }

    public WorldOptions Options { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    /// <summary>The world's random numbers, repeatable for a seed.</summary>
    public SeededRandom Random { get; }

    public RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The save store, opened on first use at <see cref="WorldOptions.StorePath"/>.</summary>
    public KeyValueStore Store => _store ??= OpenStore();

    /// <summary>Flushes and closes the store; a throwaway store file is deleted.</summary>
    public void Dispose()
    {
        _store?.Dispose();
        _store = null;
        if (_throwawayStorePath is null) return;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            try
            {
                File.Delete(_throwawayStorePath + suffix);
            }
            catch (IOException)
            {
                // Left in the temp folder; harmless.
            }
        }
    }

    private KeyValueStore OpenStore()
    {
        if (Options.StorePath is not null) return new KeyValueStore(Options.StorePath);
        _throwawayStorePath = Path.Combine(Path.GetTempPath(), "korvel-worlds", Guid.NewGuid().ToString("N") + ".db");
        return new KeyValueStore(_throwawayStorePath);
    }

    /// <summary>Every live object of the active scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// Rises whenever the user interface's shape changes: a canvas, the hierarchy under one, or
    /// what is active or enabled there. The whole layout is redone only then; an element that
    /// only moves or resizes is laid out again alone (see <see cref="MovedUIElements"/>).
    /// </summary>
    public long UILayoutVersion { get; private set; }

    private readonly List<UI.UIElement> _movedUIElements = new(16);

    /// <summary>Elements whose anchors, size, place or scale changed since the layout last ran.</summary>
    internal List<UI.UIElement> MovedUIElements => _movedUIElements;

    internal void MarkUILayoutChanged() => UILayoutVersion++;

    /// <summary>Counts parent changes anywhere in the world, so what depends on the hierarchy (a collider's body) knows when to look again.</summary>
    internal int ParentChanges { get; private set; }

    internal void NoteParentChanged() => ParentChanges++;

    /// <summary>A change of the hierarchy or activity at <paramref name="obj"/>: the layout's concern only under a canvas.</summary>
    internal void MarkUIHierarchyChanged(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<UI.Canvas>() is not null)
            {
                UILayoutVersion++;
                return;
            }
        }
    }

    /// <summary>Creates an empty active object at the origin, under a parent or at the root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Creates a copy of a template (see <see cref="ObjectCopier"/>) and runs its creation steps.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        Instantiate(template, parent, place: false, default, default);

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Instantiate(template, parent, place: true, position, rotation);

    // The copy is placed before its creation steps run, so they see where it stands.
    private SceneObject Instantiate(SceneObject template, SceneObject? parent, bool place, Vector3 position, Quaternion rotation)
    {
        using var current = EnterCurrent();
        var wasBuilding = Lifecycle.IsBuilding;
        Lifecycle.IsBuilding = true;
        SceneObject copy;
        try
        {
            copy = ObjectCopier.Copy(this, template, parent);
            if (place)
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }
        }
        finally
        {
            Lifecycle.IsBuilding = wasBuilding;
        }
        Lifecycle.CreateCopy(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame (at once outside a frame).</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        if (_inFrame) _pendingDestroys.Add(obj);
        else DestroyOutsideFrame(obj);
    }

    /// <summary>Removes one component at the end of this frame (at once outside a frame).</summary>
    public void Destroy(Behaviour component)
    {
        if (component.IsDestroyed) return;
        if (_inFrame)
        {
            _pendingComponentDestroys.Add(component);
            return;
        }
        using var current = EnterCurrent();
        DestroyComponentNow(component);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) results.Add(o);
        }
    }

    /// <summary>The first object with the name (active ones first), or null.</summary>
    public SceneObject? Find(string name)
    {
        SceneObject? inactive = null;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || o.Name != name) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
    }

    /// <summary>The world's system of a type, made on first request.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { World = this };
        _systemsByType[typeof(T)] = system;
        var at = 0;
        while (at < _systems.Count && _systems[at].Order <= system.Order) at++;
        _systems.Insert(at, system);
        return system;
    }

    /// <summary>The world's system of a type if one was made, without making it.</summary>
    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private void DestroyOutsideFrame(SceneObject obj)
    {
        using var current = EnterCurrent();
        DestroyNow(obj);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkUIHierarchyChanged(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
        _hasDestroyedObjects = true;
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Object);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) Lifecycle.DestroyComponent(components[i]);
        obj.IsDestroyed = true;
        obj.RecomputeActiveInHierarchy();
    }

    private void DestroyComponentNow(Behaviour component)
    {
        if (component is UI.UIElement or UI.Canvas) MarkUILayoutChanged();
        Lifecycle.DestroyComponent(component);
        component.Object.RemoveComponent(component);
    }
}
