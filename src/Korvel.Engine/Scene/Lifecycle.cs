/*
 * Carries components from being added through to removal, using flags on each one (wired, created,
 * enabled-notified, first run done) to tell which step is still owed. Adding, copying, toggling
 * and destroying all funnel into Wire, Create, Enable and Disable, while the Run methods walk
 * lists grouped by overridden step. Enabling only queues the first run, and frame and physics
 * steps skip a component until RunFirstRuns has handled it, so that call must come before them.
 * While a scene is being built, wiring and creation are left to CreatePending. Destroyed
 * components stay listed, only flagged, until Compact.
 */
namespace Korvel.Engine.Scene;

/// <summary>
/// Runs the behaviour steps in the documented order (see <see cref="Behaviour"/>): creation,
/// enable, first run, the per-frame phases, disable and destroy. Lists are appended to during a
/// frame and compacted only at the end of it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _all = new(256);
    private readonly List<Behaviour> _frame = new(256);
    private readonly List<Behaviour> _physics = new(64);
    private readonly List<Behaviour> _afterFrame = new(64);
    private readonly List<Behaviour> _firstRunQueue = new(64);
    private readonly Stack<List<SceneObject>> _spareLists = new();
    private SceneRegistry? _registry;
    private bool _needsCompaction;

    internal Lifecycle(World world) => _world = world;

    private SceneRegistry Registry => _registry ??= _world.GetSystem<SceneRegistry>();

    /// <summary>While a scene is being built, creation steps wait until it is complete.</summary>
    internal bool IsBuilding { get; set; }

    internal void OnComponentAdded(Behaviour component)
    {
        // Services are registered even during a build, so wiring in CreatePending finds them
        // whatever order the components were added in.
        if (SceneServices.IsService(component.GetType())) Registry.Enter(component);
        _all.Add(component);
        var steps = StepOverrides.Of(component.GetType());
        component.Overrides = steps;
        if ((steps & StepOverrides.Steps.Frame) != 0) _frame.Add(component);
        if ((steps & StepOverrides.Steps.PhysicsStep) != 0) _physics.Add(component);
        if ((steps & StepOverrides.Steps.AfterFrame) != 0) _afterFrame.Add(component);
        if (IsBuilding) return;
        using var current = _world.EnterCurrent();
        Wire(component);
        // On an inactive object the component is wired now, but created only when Activate later
        // reaches it.
        if (component.Object.ActiveInHierarchy) Create(component);
    }

    /// <summary>
    /// Wiring of everything present once a scene build has finished, dormant objects included, so
    /// every component has its services before any creation step; then the creation steps.
    /// </summary>
    internal void CreatePending()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (!c.IsDestroyed) Wire(c);
        }
        // A separate pass, because a creation step may use any other component and so needs all of
        // them wired. The count is read anew each turn, so components added by these steps are
        // reached too; the IsCreated test skips those already created on the way.
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (!c.IsCreated && !c.IsDestroyed && c.Object.ActiveInHierarchy) Create(c);
        }
    }

    /// <summary>Wiring of a freshly copied tree, then its creation (and enable) steps, parents before children.</summary>
    internal void CreateCopy(SceneObject root)
    {
        if (IsBuilding) return;
        WireTree(root);
        CreateTree(root);
    }

    private void WireTree(SceneObject root)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++) Wire(components[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) WireTree(children[i].Object);
    }

    private void CreateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        Activate(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) CreateTree(children[i].Object);
    }

    internal void RefreshHierarchy(SceneObject root)
    {
        // Lifecycle steps may change the hierarchy again, so each call works on its own list.
        var changed = _spareLists.Count > 0 ? _spareLists.Pop() : new List<SceneObject>(16);
        // Active states are recomputed for the whole tree before any step runs, even during a
        // build, so a step never sees a half-updated hierarchy.
        CollectChanged(root, changed);
        if (!IsBuilding && changed.Count > 0)
        {
            using var current = _world.EnterCurrent();
            for (var i = 0; i < changed.Count; i++)
            {
                var obj = changed[i];
                // Tests the state as it is now, not as collected: an earlier step may have
                // switched the object back, and the flag checks in Activate and Deactivate make a
                // repeat visit do nothing.
                if (obj.ActiveInHierarchy) Activate(obj);
                else Deactivate(obj);
            }
        }
        changed.Clear();
        _spareLists.Push(changed);
    }

    internal void RefreshEnabled(Behaviour component)
    {
        if (IsBuilding || !component.IsCreated || component.IsDestroyed) return;
        using var current = _world.EnterCurrent();
        if (component.IsActiveAndEnabled && !component.IsEnabledNotified) Enable(component);
        else if (!component.IsActiveAndEnabled && component.IsEnabledNotified) Disable(component);
    }

    internal void RunFirstRuns()
    {
        // The live count lets first runs queued by another first run happen in this same pass.
        for (var i = 0; i < _firstRunQueue.Count; i++)
        {
            var c = _firstRunQueue[i];
            c.IsFirstRunQueued = false;
            // A component disabled before its turn loses its place here; Enable queues it again
            // because HasRunFirst is still false.
            if (c.IsDestroyed || c.HasRunFirst || !c.IsActiveAndEnabled) continue;
            c.HasRunFirst = true;
            c.OnFirstRun();
        }
        _firstRunQueue.Clear();
    }

    internal void RepeatFirstRun(Behaviour c)
    {
        if (c.IsDestroyed) return;
        c.HasRunFirst = false;
        // An inactive component is queued when it is enabled again.
        if (!c.IsEnabledNotified || c.IsFirstRunQueued) return;
        c.IsFirstRunQueued = true;
        _firstRunQueue.Add(c);
    }

    internal void RunPhysicsSteps()
    {
        // The count is fixed up front: with 5 entries, a sixth added by a step waits for the next
        // pass. Indices stay valid only because entries are not removed before Compact, which must
        // not run inside such a loop.
        var n = _physics.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _physics[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnPhysicsStep();
        }
    }

    internal void RunFrames()
    {
        var n = _frame.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _frame[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnFrame();
        }
    }

    internal void RunAfterFrames()
    {
        var n = _afterFrame.Count;
        for (var i = 0; i < n; i++)
        {
            // A component added earlier in the frame may already be listed, but its first run has
            // not happened yet, so it is skipped.
            var c = _afterFrame[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnAfterFrame();
        }
    }

    internal void NotifyFocus(bool hasFocus)
    {
        var n = _all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _all[i];
            // Only creation is required here, so a component can get this before its first run.
            if (c.IsCreated && c.IsActiveAndEnabled) c.OnFocus(hasFocus);
        }
    }

    internal void NotifyPause(bool paused)
    {
        var n = _all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _all[i];
            if (c.IsCreated && c.IsActiveAndEnabled) c.OnPause(paused);
        }
    }

    /// <summary>Runs the disable and destroy steps of one component and drops it.</summary>
    internal void DestroyComponent(Behaviour component)
    {
        if (component.IsDestroyed) return;
        if (component.IsEnabledNotified) Disable(component);
        // Set after Disable, which still sees a live component, and before OnDestroyed, so
        // destroying it again from there returns at once.
        component.IsDestroyed = true;
        if (SceneServices.IsService(component.GetType())) Registry.Leave(component);
        if (component.IsCreated) component.OnDestroyed();
        // Cancelled last, so delayed calls scheduled by OnDisabled or OnDestroyed are dropped as
        // well.
        _world.Invokes.Cancel(component, null);
        _needsCompaction = true;
    }

    /// <summary>Drops destroyed components from every list; the frame's fixed point.</summary>
    internal void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _all.RemoveAll(IsDestroyed);
        _frame.RemoveAll(IsDestroyed);
        _physics.RemoveAll(IsDestroyed);
        _afterFrame.RemoveAll(IsDestroyed);
    }

    private static readonly Predicate<Behaviour> IsDestroyed = c => c.IsDestroyed;

    private static void CollectChanged(SceneObject obj, List<SceneObject> changed)
    {
        // An unchanged object leaves its descendants unchanged, so the branch ends here. If a
        // parent turns on but its child is itself switched off, the grandchildren are not visited.
        if (!obj.RecomputeActiveInHierarchy()) return;
        changed.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectChanged(children[i].Object, changed);
    }

    private void Activate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked for each component, since the step of an earlier one may destroy a later one
            // or deactivate the object.
            if (c.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (!c.IsCreated) Create(c);
            else if (c.Enabled && !c.IsEnabledNotified) Enable(c);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsEnabledNotified) Disable(c);
        }
    }

    private void Wire(Behaviour c)
    {
        if (c.IsWired) return;
        c.IsWired = true;
        c.OnWire(new Dependencies(Registry, c));
    }

    private void Create(Behaviour c)
    {
        Wire(c);
        // Set before OnCreate so that changing Enabled inside it takes effect at once through
        // RefreshEnabled; the IsEnabledNotified test below then prevents a second enable.
        c.IsCreated = true;
        c.OnCreate();
        if (c.IsActiveAndEnabled && !c.IsEnabledNotified) Enable(c);
    }

    private void Enable(Behaviour c)
    {
        // Set before the step, so a component that disables itself in OnEnabled gets its
        // OnDisabled. It is still queued below, and RunFirstRuns passes over it while inactive.
        c.IsEnabledNotified = true;
        c.OnEnabled();
        if (!c.HasRunFirst && !c.IsFirstRunQueued)
        {
            c.IsFirstRunQueued = true;
            _firstRunQueue.Add(c);
        }
    }

    private void Disable(Behaviour c)
    {
        c.IsEnabledNotified = false;
        _world.Routines.StopAll(c);
        c.OnDisabled();
    }
}
