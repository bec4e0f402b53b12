using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Tutorial;

namespace Korvel.Game.Tests.Tutorial;

/// <summary>
/// The test scene with a chain of steps along +X, 10 apart, each with a label, one object it
/// unlocks and one it locks, under a "Tutorial" object with the checker and the failsafe. The
/// avatar has a kinematic body and a collider and waits far away; <see cref="Visit"/> puts it
/// into a step's trigger and takes it out again. Step i's id is "s" + i.
/// </summary>
public sealed class TutorialRig : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, -50f);

    private readonly int _count;
    private readonly Action<TutorialLogic[]>? _configure;

    public TutorialRig(int count = 4, Action<TutorialLogic[]>? configure = null, Action<KeyValueStore>? seedStore = null)
    {
        _count = count;
        _configure = configure;
        Hub = new HubWorld(Build, seedStore);
    }

    public HubWorld Hub { get; }

    public SceneObject Root { get; private set; } = null!;

    public TutorialLogic[] Steps { get; private set; } = [];

    public SceneObject[] Unlocks { get; private set; } = [];

    public SceneObject[] Locks { get; private set; } = [];

    public static Vector3 At(int step) => new(step * 10f, 0f, 0f);

    /// <summary>Indexes of the steps whose objects are active now, in chain order.</summary>
    public List<int> Current()
    {
        var active = new List<int>();
        for (var i = 0; i < Steps.Length; i++)
        {
            if (!Steps[i].Object.IsDestroyed && Steps[i].Object.ActiveInHierarchy) active.Add(i);
        }
        return active;
    }

    public bool Gone(int step) => Steps[step].Object.IsDestroyed;

    /// <summary>Into step <paramref name="step"/>'s trigger for a few frames, then far away again.</summary>
    public void Visit(int step)
    {
        Hub.Scene.Player.Transform.Position = At(step);
        Hub.Step(3);
        Hub.Scene.Player.Transform.Position = Away;
        Hub.Step(3);
    }

    public int? SavedInt(string key)
    {
        using var reader = new KeyValueStore(Hub.StorePath);
        return reader.HasKey(key) ? reader.GetInt(key) : null;
    }

    public void Restart() => Hub.Restart();

    public void Dispose() => Hub.Dispose();

    private void Build(HubScene s)
    {
        var world = s.Settings.World;
        var body = s.Player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        s.Player.AddComponent<SphereCollider>().Radius = 0.4f;
        s.Player.Transform.Position = Away;

        Root = world.CreateObject("Tutorial");
        Root.AddComponent<TutorialChecker>();
        var failsafe = Root.AddComponent<FTUEFailsafe>();
        Steps = new TutorialLogic[_count];
        Unlocks = new SceneObject[_count];
        Locks = new SceneObject[_count];
        for (var i = 0; i < _count; i++)
        {
            var o = world.CreateObject("Step " + i, Root);
            o.Transform.Position = At(i);
            var trigger = o.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2f, 2f, 2f);
            o.CreateChild("Label").AddComponent<Text>();
            var step = o.AddComponent<TutorialLogic>();
            step.tutorialID = "s" + i;
            step.tutorialText = "Do thing " + i;
            Unlocks[i] = world.CreateObject("Unlocked by " + i);
            Locks[i] = world.CreateObject("Locked by " + i);
            step.unlockables.Add(Unlocks[i]);
            step.lockers.Add(Locks[i]);
            Steps[i] = step;
        }
        Steps[0].firstTutorial = true;
        Steps[^1].ftueDone = true;
        for (var i = 0; i + 1 < _count; i++) Steps[i].nextTutorial = Steps[i + 1].Object;
        failsafe.tutorials.AddRange(Steps);
        _configure?.Invoke(Steps);
    }
}
