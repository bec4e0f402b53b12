using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// A yard worker that shuttles goods on a navigation agent and, after a random working spell,
/// walks home and dozes under a sleep marker until the avatar touches it. The workers differ only
/// in where they fetch and deliver: <see cref="Destination"/> and their trigger work.
/// Each frame: capacity from the upgrades, destination, animation, <see cref="AfterAnimation"/>, doze.
/// </summary>
public abstract class DozingHelper : Behaviour
{
    public const float WakeUpEffectSeconds = 1.5f;

    // Standing this close to the destination the body is held still.
    private const float ArrivedDistance = 0.1f;
    // The share of full speed below which the worker counts as standing.
    private const float MovingShare = 0.25f;
    private const float HomeDistance = 1f;

    public float carryLimit;
    public float startLimit;
    public float startSpeed;
    public float objectSpacing;
    public SceneObject? carryPos;
    public StackLayout stackLayout = new();
    public List<SceneObject> carriedObjs = new();
    public Vector3 endPos;
    public float refillTimer = 0.25f;
    public float refillElapsed = 0.02f;
    public bool canDoze;
    public SceneObject? feedbackPoint;
    public SceneObject? dozeFeedback;
    public SceneObject? wakeUpFeedback;
    public float dozeTime = 60f;
    public float dozeElapsed;
    public bool dozed;
    public SceneObject? currDozeFb;
    public Animator? animator;
    public NavAgent? navMeshAgent;
    public Rigidbody? rb;
    public Vector3 startPos;
    public bool canMove = true;
    public bool filled;
    public bool canCollide;
    public ProgressControl? progress;
    public SettingsControl? settings;

    // Each worker makes its two marks once and shows them again, so dozing makes no new objects.
    [NotCopied] private SceneObject? _dozeMark;
    [NotCopied] private SceneObject? _wakeUpMark;
    [NotCopied] private float _wakeUpHideAt;
    [NotCopied] protected UIControl? uiControl;
    [NotCopied] protected AudioControl? audioControl;
    [NotCopied] protected ItemControl spawner = null!;

    /// <summary>How near its destination the worker must be to take or hand over goods.</summary>
    protected abstract float ReachDistance { get; }

    protected override void OnWire(Dependencies needs)
    {
        progress = needs.Optional<ProgressControl>();
        settings = needs.Optional<SettingsControl>();
        uiControl = needs.Optional<UIControl>();
        audioControl = needs.Optional<AudioControl>();
        spawner = needs.Required<ItemControl>();
    }

    protected override void OnFirstRun()
    {
        animator ??= GetComponent<Animator>();
        navMeshAgent ??= GetComponent<NavAgent>();
        rb ??= GetComponent<Rigidbody>();
        startLimit = carryLimit;
        endPos = startPos = Transform.Position;
        startSpeed = navMeshAgent?.Speed ?? 0f;
        dozeTime = World.Random.Range(dozeTime + 5f, dozeTime + 25f);
    }

    protected override void OnFrame()
    {
        var limit = startLimit + (progress?.helperCapacity ?? 0f);
        // A limit raised under a carried stack narrows its goods' slots at once.
        if (limit != carryLimit && carriedObjs.Count > 0) CarriedStack.LayOut(carriedObjs, stackLayout, limit, objectSpacing);
        carryLimit = limit;
        var agent = navMeshAgent;
        if (agent is not null && agent.Enabled)
        {
            // A dozing worker heads home whatever its last destination was; one destination a
            // frame keeps the agent from searching a path twice.
            agent.SetDestination(dozed ? startPos : endPos);
            agent.Speed = startSpeed + (progress?.helperSpeed ?? 0f);
        }
        if (carriedObjs.Count >= carryLimit) filled = true;
        else if (carriedObjs.Count == 0) filled = false;
        Destination();
        Animate();
        AfterAnimation();
        if (_wakeUpMark is { ActiveSelf: true } && Time.Time >= _wakeUpHideAt) _wakeUpMark.SetActive(false);
        if (!canDoze) return;
        dozeElapsed += Time.DeltaTime;
        if (carriedObjs.Count == 0) DozeCheck();
    }

    /// <summary>Sets <see cref="endPos"/> for this frame; the agent heads there from the next.</summary>
    protected abstract void Destination();

    /// <summary>A step of the frame between the animation and the doze.</summary>
    protected virtual void AfterAnimation()
    {
    }

    private void Animate()
    {
        var d = Vector3.Distance(Transform.Position, endPos);
        canCollide = d < ReachDistance;
        var agent = navMeshAgent;
        if (d < ArrivedDistance)
        {
            if (rb is not null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            if (agent is not null) agent.Velocity = Vector3.Zero;
        }
        canMove = agent is not null && agent.Speed > 0f && agent.Velocity.Length() / agent.Speed >= MovingShare;
        if (animator is null) return;
        animator.SetBool(CharacterClips.CanMove, canMove);
        animator.SetBool(CharacterClips.Carry, carriedObjs.Count > 0);
    }

    /// <summary>Once the working spell is over the worker heads home and, there, falls asleep.</summary>
    private void DozeCheck()
    {
        if (dozeElapsed >= dozeTime) dozed = true;
        else if (!dozed) return;
        if (Vector3.Distance(Transform.Position, startPos) > HomeDistance) return;
        if (carriedObjs.Count > 0) DropAll(destroy: true);
        if (currDozeFb is null && dozeFeedback is not null && feedbackPoint is not null)
        {
            currDozeFb = _dozeMark ??= Mark(dozeFeedback, feedbackPoint);
            currDozeFb.SetActive(true);
        }
        animator?.SetBool(CharacterClips.Doze, true);
    }

    /// <summary>The avatar's touch: back to work, and the next working spell lasts 10 s longer.</summary>
    public void WakeUp()
    {
        dozeElapsed = 0f;
        dozed = false;
        dozeTime += 10f;
        if (wakeUpFeedback is not null && feedbackPoint is not null)
        {
            _wakeUpMark ??= Mark(wakeUpFeedback, feedbackPoint);
            _wakeUpMark.SetActive(true);
            _wakeUpHideAt = Time.Time + WakeUpEffectSeconds;
        }
        animator?.SetBool(CharacterClips.Doze, false);
        if (currDozeFb is not null)
        {
            currDozeFb.SetActive(false);
            currDozeFb = null;
        }
    }

    private SceneObject Mark(SceneObject template, SceneObject point)
    {
        var mark = World.Instantiate(template, point);
        mark.Transform.LocalPosition = Vector3.Zero;
        return mark;
    }

    /// <summary>A good of type <paramref name="itemType"/> flies from <paramref name="from"/> onto the top of the stack.</summary>
    protected void AddCarried(Vector3 from, int itemType)
    {
        var n = carriedObjs.Count;
        var item = spawner.SpawnItem(itemType, carryPos!);
        var slot = stackLayout.Slot(n, carryLimit, objectSpacing, out var scale);
        spawner.CurveIt(item, from, slot, carryPos);
        CarriedStack.Resize(item, scale);
        carriedObjs.Add(item);
    }

    /// <summary>Gives the lowest carried good of the type back to the pool and closes the stack up; nothing when none matches.</summary>
    protected void RemoveCarried(int itemType)
    {
        if (CarriedStack.GiveBackLowest(carriedObjs, itemType)) Restack();
    }

    /// <summary>Lays the stack out again, grouped by name, in the layout's slots from the anchor up.</summary>
    protected void Restack()
    {
        StackOrder.SortByName(carriedObjs);
        CarriedStack.LayOut(carriedObjs, stackLayout, carryLimit, objectSpacing);
    }

    /// <summary>Empties the stack from the top; with <paramref name="destroy"/> the goods go back to the pool.</summary>
    protected void DropAll(bool destroy) => CarriedStack.Clear(carriedObjs, null, destroy);

    /// <summary>The number of carried goods of the type.</summary>
    public int CarriedOf(int itemType)
    {
        var n = 0;
        for (var i = 0; i < carriedObjs.Count; i++)
        {
            if (carriedObjs[i].GetComponent<ItemInfo>()?.itemType == itemType) n++;
        }
        return n;
    }
}
