using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Logistics;

/// <summary>
/// What the trophy shelf's bonuses do. A bonus opened in this run starts its buff for
/// <see cref="duration"/> seconds, listed with its time left on the HUD's buff badge: a quicker
/// forklift, double pay from the shipment bay, trucks twice as soon. A bonus whose kind has no
/// buff is a trophy only, and its label says so.
/// </summary>
public sealed class BonusBuffs : Behaviour
{
    /// <summary>The bonuses' buff kinds (their <see cref="Collectible.buffType"/>).</summary>
    public const int Trophy = 0;
    public const int ForkliftSpeed = 1;
    public const int BayBills = 2;
    public const int TruckSooner = 3;

    private const int Kinds = 4;
    private const int BadgeChars = 512;

    public float duration = 120f;
    public float forkliftSpeedFactor = 1.5f;
    public float billFactor = 2f;
    public float truckCooldownFactor = 0.5f;
    public ForkliftControl? forklift;
    public ForkliftManager? yard;
    public ShipmentLogic? bay;

    /// <summary>The HUD badge, shown while a buff runs, and its text: one line per buff.</summary>
    public SceneObject? badge;
    public Text? badgeText;

    [NotCopied] private readonly float[] _left = new float[Kinds];
    [NotCopied] private readonly string[] _names = new string[Kinds];
    [NotCopied] private int _shownSeconds = -1;

    /// <summary>Seconds left of a buff kind; 0 when it is not running.</summary>
    public float Left(int buffType) => buffType is >= 0 and < Kinds ? _left[buffType] : 0f;

    protected override void OnFirstRun()
    {
        forklift ??= World.FindObjectOfType<ForkliftControl>(includeInactive: true);
        yard ??= World.FindObjectOfType<ForkliftManager>(includeInactive: true);
        bay ??= World.FindObjectOfType<ShipmentLogic>(includeInactive: true);
        badge?.SetActive(false);
    }

    /// <summary>A bonus just opened: its buff starts, or runs its full time again.</summary>
    public void Begin(Collectible bonus)
    {
        var kind = bonus.buffType;
        if (kind is <= Trophy or >= Kinds) return;
        if (_left[kind] <= 0f) Apply(kind, on: true);
        _left[kind] = duration;
        _names[kind] = bonus.name.ToUpperInvariant();
        _shownSeconds = -1;
    }

    protected override void OnFrame()
    {
        var running = false;
        var total = 0;
        for (var kind = 0; kind < Kinds; kind++)
        {
            if (_left[kind] <= 0f) continue;
            _left[kind] -= Time.DeltaTime;
            if (_left[kind] <= 0f)
            {
                _left[kind] = 0f;
                Apply(kind, on: false);
                _shownSeconds = -1;
                continue;
            }
            running = true;
            total += (int)MathF.Ceiling(_left[kind]);
        }
        ShowBadge(running, total);
    }

    private void Apply(int kind, bool on)
    {
        switch (kind)
        {
            case ForkliftSpeed when forklift is not null:
                var speed = on ? forkliftSpeedFactor : 1f / forkliftSpeedFactor;
                forklift.moveSpeed *= speed;
                forklift.acceleration *= speed;
                break;
            case BayBills when bay is not null:
                bay.billMultiplier = on ? billFactor : 1f;
                break;
            case TruckSooner when yard is not null:
                yard.truckCooldown *= on ? truckCooldownFactor : 1f / truckCooldownFactor;
                break;
        }
    }

    /// <summary>Rewrites the badge only when a shown second changes (their sum falls every second).</summary>
    private void ShowBadge(bool running, int secondsKey)
    {
        if (badge is null) return;
        if (badge.ActiveSelf != running) badge.SetActive(running);
        if (!running || badgeText is null || secondsKey == _shownSeconds) return;
        _shownSeconds = secondsKey;
        WriteBadge(badgeText);
    }

    // The badge ticks every second while a buff runs: written on the stack, no garbage.
    private void WriteBadge(Text text)
    {
        Span<char> buffer = stackalloc char[BadgeChars];
        var lines = new SpanWriter(buffer);
        for (var kind = 0; kind < Kinds; kind++)
        {
            if (_left[kind] <= 0f) continue;
            var seconds = (int)MathF.Ceiling(_left[kind]);
            if (lines.Written.Length > 0) lines.Append("\n");
            lines.Append(_names[kind]);
            lines.Append("  ");
            lines.AppendTime(seconds);
        }
        text.SetContent(lines.Written);
    }
}
