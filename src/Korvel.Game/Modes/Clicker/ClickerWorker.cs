using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Clicker;

/// <summary>
/// A miner: walks from the spawn point to the nearest free block of its group, strikes it (the
/// mining clip's event) until it breaks, walks back to the spawn point and picks the next one.
/// </summary>
public sealed class ClickerWorker : Behaviour
{
    public const string SpawnPointTag = "SpawnPoint";

    /// <summary>Pool id of the chips that fly off a struck block.</summary>
    public const string HitParticleId = "clickerHit";

    public SceneObject? destination;
    public float moveSpeed = 300f;
    public ClickerResourceObject? resourceObject;
    public Vector3 spawnPosition;
    public Rigidbody? body;
    public Animator? animator;
    public SceneObject? hitParticle;
    public bool isMining;
    public bool canMove = true;

    [NotCopied] private ClickerResourceControl? _group;
    [NotCopied] private ClickerSpawner? _spawner;
    [NotCopied] private ObjectPool? _pool;

    public ClickerResourceControl? Group => _group;

    protected override void OnFirstRun()
    {
        spawnPosition = Transform.Position;
        body ??= GetComponent<Rigidbody>();
        animator ??= GetComponent<Animator>();
        _spawner = GetComponentInParent<ClickerSpawner>();
        _group = _spawner?.resourcePoint?.GetComponent<ClickerResourceControl>();
        _pool = World.FindWithTag("Settings")?.GetComponentInChildren<ObjectPool>();
        if (hitParticle is not null && _pool is not null && !_pool.Has(HitParticleId)) _pool.Register(HitParticleId, hitParticle, prewarm: 4);
        PickBlock();
    }

    protected override void OnDisabled()
    {
        if (body is not null) body.Velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (destination is null) PickBlock();
        var speed = 0f;
        if (destination is not null)
        {
            var here = Transform.Position;
            var goal = destination.Transform.Position;
            goal.Y = here.Y;
            var toGoal = goal - here;
            var distance = toGoal.Length();
            if (distance > 1e-4f) Transform.LookAt(goal);
            if (canMove && distance >= 0.1f) speed = moveSpeed * Time.DeltaTime;
        }
        if (body is not null) body.Velocity = Transform.Forward * speed;
        if (animator is not null)
        {
            animator.SetBool(CharacterClips.Run, speed > 0.1f);
            animator.SetBool(CharacterClips.IsMining, isMining);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other)
    {
        // Blocks rise under a miner already waiting on them.
        if (!isMining) Touch(other);
    }

    /// <summary>
    /// Picks the nearest block of the group that is neither broken nor taken, marks it taken and
    /// heads for it; with none free the miner waits and asks again next frame.
    /// </summary>
    public void PickBlock()
    {
        if (destination is not null || _group is null) return;
        ClickerResourceObject? best = null;
        var bestDistance = float.MaxValue;
        var here = Transform.Position;
        var blocks = _group.resources;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block.isDead || block.isOccupied) continue;
            var d = Vector3.DistanceSquared(here, block.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = block;
        }
        if (best is null) return;
        best.isOccupied = true;
        resourceObject = best;
        destination = best.Object;
    }

    /// <summary>The pick lands (an event of the mining clip).</summary>
    public void Strike()
    {
        var block = resourceObject;
        if (block is null || !isMining) return;
        if (block.isDead)
        {
            // Broken under the last blow: drop it and walk home for the next one.
            block.isOccupied = false;
            resourceObject = null;
            isMining = false;
            canMove = true;
            destination = _spawner?.spawnPoint;
            return;
        }
        var top = block.Transform.Position + new Vector3(0f, block.Transform.LossyScale.Y * 0.5f, 0f);
        if (_pool is not null && _pool.Has(HitParticleId)) _pool.Take(HitParticleId, top);
        block.Hit();
    }

    private void Touch(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag(ClickerResourceObject.MineableTag))
        {
            if (resourceObject is null || o != resourceObject.Object || isMining) return;
            isMining = true;
            canMove = false;
            return;
        }
        // Home again: only a miner that was sent home takes a new block here.
        if (o.CompareTag(SpawnPointTag) && resourceObject is null && destination == _spawner?.spawnPoint)
        {
            destination = null;
            PickBlock();
        }
    }
}
