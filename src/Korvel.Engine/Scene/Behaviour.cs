using Korvel.Engine.Input;
using Korvel.Engine.Routines;
using Korvel.Engine.Timing;

namespace Korvel.Engine.Scene;

/// <summary>
/// A component attached to a scene object. The world calls its steps in this order:
/// <list type="number">
/// <item><see cref="OnWire"/> once, where it takes the scene services it needs. For a scene being
/// loaded, every component present (active or not) is wired before any creation step runs; a
/// component added or copied later is wired before its own creation step.</item>
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy. For a scene
/// being loaded, every creation step of the objects present at load runs before any other step.
/// A dormant (inactive) object's creation step waits until it is first activated.</item>
/// <item><see cref="OnEnabled"/> right after creation and whenever it becomes active and enabled again.</item>
/// <item><see cref="OnFirstRun"/> once, before its first frame (and before its first physics step).</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> for every fixed 0.02 s of scaled time elapsed,
/// then <see cref="OnFrame"/>, delayed calls and routines, then <see cref="OnAfterFrame"/> after
/// every per-frame step of every component.</item>
/// <item><see cref="OnDisabled"/> when it stops being active and enabled; its routines stop then.</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only if it was created).</item>
/// </list>
/// Objects added or destroyed during a frame are applied at one fixed point at the end of the
/// frame, so no list changes under an iteration.
/// </summary>
public abstract partial class Behaviour
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    /// <summary>The world's clock.</summary>
    protected Clock Time => Object.World.Clock;

    /// <summary>This frame's input.</summary>
    protected InputState Input => Object.World.Input;

    internal bool IsWired { get; set; }

    internal bool IsCreated { get; set; }

    internal bool HasRunFirst { get; set; }

    internal bool IsFirstRunQueued { get; set; }

    /// <summary>The steps and callbacks this component's type overrides.</summary>
    internal StepOverrides.Steps Overrides { get; set; }

    internal bool IsEnabledNotified { get; set; }

    internal int RunningRoutines { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components take part in the frame while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (this is UI.UIElement or UI.Canvas) Object?.World.MarkUILayoutChanged();
            Object?.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>
    /// Runs <see cref="OnFirstRun"/> again before this component's next frame, as on a fresh
    /// copy; until then its frame and physics steps wait. For objects a pool hands out again.
    /// </summary>
    protected void RepeatFirstRun() => World.Lifecycle.RepeatFirstRun(this);

    /// <summary>Starts a resumable routine; its first part runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    /// <summary>Takes what this component needs from the scene; runs before any creation step.</summary>
    protected internal virtual void OnWire(Dependencies needs)
    {
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstRun()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnFocus(bool hasFocus)
    {
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }
}
