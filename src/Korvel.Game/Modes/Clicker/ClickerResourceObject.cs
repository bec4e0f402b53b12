/*
 * Runs one block's cycle of rising, taking hits, breaking and coming back. OnCreate joins the
 * group found among the parents and records the resting place, OnFirstRun varies it and sinks the
 * block, and OnFrame then recolours, raises and checks for breaking. Hit only counts and lowers;
 * the break itself happens in the next OnFrame, which reports to the group, and the group later
 * calls Revive on its blocks.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Clicker;

/// <summary>
/// A mineable block: starts sunk in the ground and rises to its top, darkens with every hit,
/// and breaks at <see cref="maxHits"/>.
/// </summary>
public sealed class ClickerResourceObject : Behaviour
{
    public const string MineableTag = "Mineable";

    public float riseAmount = 1f;
    public float yDepth = 15f;
    public int maxHits = 5;
    public int currHits;
    public Vector3 startPosition;
    public float endY;
    public bool isRising = true;
    public bool isDead;
    public bool isOccupied;
    public bool canRise = true;
    public bool matChanged;
    public MeshRenderer? meshRenderer;

    [NotCopied] private ClickerResourceControl? _group;

    public ClickerResourceControl? Group => _group;

    protected override void OnCreate()
    {
        // The position must already be set when this runs, since it becomes the resting place that
        // Sink and Rise work from.
        _group = Object.Parent?.GetComponentInParent<ClickerResourceControl>();
        _group?.resources.Add(this);
        meshRenderer ??= GetComponentInChildren<MeshRenderer>();
        startPosition = Transform.LocalPosition;
        endY = startPosition.Y;
    }

    protected override void OnFirstRun()
    {
        var random = World.Random;
        // Varied once per block, so neighbours differ in height, depth and pace; a revived block
        // keeps its values.
        endY += random.Range(-0.5f, 0.5f);
        yDepth += random.Range(-3f, 3f);
        riseAmount += random.Range(-0.5f, 0.5f);
        Sink();
    }

    /// <summary>
    /// Leaving the list matters because the group revives only when its dead count reaches the
    /// list's length.
    /// </summary>
    protected override void OnDestroyed() => _group?.resources.Remove(this);

    protected override void OnFrame()
    {
        if (isDead) return;
        Recolour();
        if (isRising && canRise) Rise(Time.DeltaTime);
        CheckHealth();
    }

    /// <summary>One strike of a miner's pick: the block gives a little.</summary>
    public void Hit()
    {
        if (isDead) return;
        currHits += 1;
        Transform.LocalPosition -= new Vector3(0f, 0.25f, 0f);
    }

    /// <summary>Back whole and alive, deep in the ground, rising again.</summary>
    public void Revive()
    {
        isDead = false;
        currHits = 0;
        isOccupied = false;
        isRising = true;
        Sink();
        if (meshRenderer is not null) meshRenderer.Visible = true;
        Object.SetActive(true);
    }

    /// <summary>
    /// Only the height changes; x and z return to the recorded place.
    /// </summary>
    private void Sink()
    {
        Transform.LocalPosition = new Vector3(startPosition.X, endY - yDepth, startPosition.Z);
    }

    private void Recolour()
    {
        if (meshRenderer is null) return;
        if (!matChanged)
        {
            // A copy of its own, so the shade of one block leaves the others alone.
            _ = meshRenderer.Material;
            matChanged = true;
            return;
        }
        // Two hits of five give 1 - 0.4 = 0.6, which on three colours lies a fifth of the way from
        // the middle one to the last.
        var colour = _group?.HitColor(1f - (float)currHits / maxHits) ?? meshRenderer.Material.Color;
        meshRenderer.Material.Color = colour;
    }

    /// <summary>
    /// Covers a share of the remaining gap each frame, so the block slows as it nears the top and
    /// needs the 0.1 cut-off to finish. Until then hits are eased away again; afterwards each one
    /// leaves the block 0.25 lower.
    /// </summary>
    private void Rise(float dt)
    {
        var p = Transform.LocalPosition;
        var t = Math.Clamp(riseAmount * dt, 0f, 1f);
        p.Y += (endY - p.Y) * t;
        Transform.LocalPosition = p;
        if (MathF.Abs(p.Y - endY) < 0.1f) isRising = false;
    }

    /// <summary>
    /// The order matters: isDead must be set before BlockBroken, because the group counts dead
    /// blocks there and would otherwise miss the last one.
    /// </summary>
    private void CheckHealth()
    {
        if (currHits < maxHits) return;
        isDead = true;
        if (meshRenderer is not null) meshRenderer.Visible = false;
        Transform.LocalPosition += new Vector3(0f, 1f, 0f);
        Object.SetActive(false);
        _group?.BlockBroken(this);
    }
}
