using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Clicker;

/// <summary>
/// A group of mineable blocks (each joins at its creation). When the last one breaks, all of
/// them come back after <see cref="reviveDelay"/> seconds, rising out of the ground again.
/// </summary>
public sealed class ClickerResourceControl : Behaviour
{
    /// <summary>Block colour from broken (first) to whole (last).</summary>
    public Color[] hitMaterialColor = [new(0.45f, 0.18f, 0.12f), new(0.85f, 0.55f, 0.25f), new(0.70f, 0.70f, 0.72f)];
    [NotCopied] public List<ClickerResourceObject> resources = new();
    public float reviveDelay = 5f;

    /// <summary>The tile a broken block pays.</summary>
    public ClickerTile? tile;

    [NotCopied] private bool _reviving;

    public bool IsReviving => _reviving;

    /// <summary>The gradient at <paramref name="t"/> (0 = first colour, 1 = last).</summary>
    public Color HitColor(float t)
    {
        var stops = hitMaterialColor;
        if (stops.Length == 0) return Color.White;
        if (stops.Length == 1) return stops[0];
        var at = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var i = Math.Min((int)at, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], at - i);
    }

    public int CountDead()
    {
        var dead = 0;
        for (var i = 0; i < resources.Count; i++) if (resources[i].isDead) dead++;
        return dead;
    }

    /// <summary>A block broke: it pays its tile, and the last one of the group starts the revival.</summary>
    public void BlockBroken(ClickerResourceObject block)
    {
        tile?.Harvest(block.Transform.Position);
        if (_reviving || CountDead() < resources.Count) return;
        _reviving = true;
        StartRoutine(ReviveAll());
    }

    private IEnumerator<Wait> ReviveAll()
    {
        yield return Wait.Seconds(reviveDelay);
        for (var i = 0; i < resources.Count; i++) resources[i].Revive();
        _reviving = false;
    }
}
