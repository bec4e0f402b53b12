using Korvel.Engine.Scene;
using Korvel.Engine.Timing;

namespace Korvel.Engine;

public sealed partial class World
{
    /// <summary>At most this many physics steps per frame; a larger backlog is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private readonly List<SceneObject> _pendingDestroys = new();
    private readonly List<Behaviour> _pendingComponentDestroys = new();
    private readonly List<(SceneObject Obj, float At)> _timedDestroys = new();
    private double _physicsBacklog;
    private bool _inFrame;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame => _inFrame;

    /// <summary>Runs one frame of the configured fixed duration.</summary>
    public void Step() => Step(Options.FixedFrameDuration);

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        if (_inFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        using var current = EnterCurrent();
        _inFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            Lifecycle.RunFirstRuns();
            RunPhysics();
            Lifecycle.RunFirstRuns();
            Lifecycle.RunFrames();
            Invokes.Run();
            Routines.ResumeFrameWaits();
            for (var i = 0; i < _systems.Count; i++) _systems[i].Frame(Clock.DeltaTime);
            Lifecycle.RunAfterFrames();
            Routines.ResumeEndOfFrameWaits();
        }
        finally
        {
            _inFrame = false;
        }
        ApplyFixedPoint();
        // What the frame changed reaches the save on the store's cadence, not in every frame.
        _store?.FlushIfDue(Clock.UnscaledTime);
        Clock.EndFrame();
        Input.BeginFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of the configured fixed duration.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs fixed-duration frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Options.FixedFrameDuration - 1e-4f);
        StepFrames(frames);
    }

    /// <summary>The application gained or lost focus; every active component hears of it.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        using var current = EnterCurrent();
        Lifecycle.NotifyFocus(hasFocus);
    }

    /// <summary>The application was paused or resumed (minimised, restored).</summary>
    public void NotifyPause(bool paused)
    {
        using var current = EnterCurrent();
        Lifecycle.NotifyPause(paused);
    }

    private void RunPhysics()
    {
        _physicsBacklog += Clock.DeltaTime;
        var steps = 0;
        while (_physicsBacklog >= Clock.FixedDeltaTime - 1e-6)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsBacklog %= Clock.FixedDeltaTime;
                break;
            }
            Clock.EnterPhysicsStep();
            try
            {
                Lifecycle.RunPhysicsSteps();
                for (var i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.ExitPhysicsStep();
            }
            _physicsBacklog -= Clock.FixedDeltaTime;
            steps++;
        }
    }

    /// <summary>The one point of the frame where destroys and scene loads take effect.</summary>
    private void ApplyFixedPoint()
    {
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.Time < _timedDestroys[i].At) continue;
            _pendingDestroys.Add(_timedDestroys[i].Obj);
            _timedDestroys.RemoveAt(i);
        }
        for (var i = 0; i < _pendingDestroys.Count; i++) DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
        for (var i = 0; i < _pendingComponentDestroys.Count; i++) DestroyComponentNow(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        CompactAll();
        if (_pendingScene is not null)
        {
            var scene = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(scene);
        }
    }

    private void CompactAll()
    {
        Lifecycle.Compact();
        Routines.Compact();
        if (!_hasDestroyedObjects) return;
        _hasDestroyedObjects = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
    }
}
