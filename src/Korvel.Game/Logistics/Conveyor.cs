using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Logistics;

/// <summary>
/// One belt segment. Broken, its belt colliders are off, so the boxes on it stop, and its repair
/// zone shows; the avatar standing there for the repair time gets it running again. The broken
/// state is kept under <see cref="identifier"/>.
/// </summary>
public sealed class Conveyor : Behaviour
{
    public const string RepairZoneTag = "RepairZone";
    public const string RepairedMessage = "Conveyor Repaired!";
    private static readonly Color Repaired = new(0f, 1f, 0f, 1f);

    public string identifier = "broken_conveyor_1";
    public SceneObject? belts;
    public SceneObject? repair;
    public int isBroken;
    public Image? greenFiller;
    public float repairTime = 1f;
    public float repairElapsed;
    public SettingsControl? settings;
    public UIControl? uIControl;

    [NotCopied] private readonly List<Collider> _beltColliders = new();
    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private AudioControl? _audio;

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Optional<SettingsControl>();
        uIControl = needs.Optional<UIControl>();
        _audio = needs.Optional<AudioControl>();
    }

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        GetComponentInParent<ConveyorCheck>()?.conveyors.Add(this);
        _beltColliders.Clear();
        belts?.GetComponentsInChildren(_beltColliders, includeInactive: true);
        isBroken = _store.GetInt(identifier, isBroken);
        Show(isBroken != 0);
        repairElapsed = 0f;
    }

    protected override void OnDestroyed() => GetComponentInParent<ConveyorCheck>()?.conveyors.Remove(this);

    protected override void OnFrame()
    {
        if (isBroken == 0) return;
        // The gauge shows the share of the repair done, whatever the repair time.
        if (greenFiller is not null) greenFiller.FillAmount = repairTime > 0f ? MathF.Min(1f, repairElapsed / repairTime) : 1f;
        if (repairElapsed >= repairTime) Repair();
    }

    /// <summary>Stops the segment until it is repaired.</summary>
    public void BreakDown()
    {
        isBroken = 1;
        Show(broken: true);
        _store.SetInt(identifier, 1);
    }

    private void Repair()
    {
        repairElapsed = 0f;
        isBroken = 0;
        uIControl?.Feedbacks(_audio?.collect, settings?.subtle);
        uIControl?.Communicate(RepairedMessage, Repaired);
        settings?.GACustomTelemetry("repair", identifier, "conveyor", 0f);
        Show(broken: false);
        if (greenFiller is not null) greenFiller.FillAmount = 0f;
        _store.SetInt(identifier, 0);
    }

    private void Show(bool broken)
    {
        for (var i = 0; i < _beltColliders.Count; i++) _beltColliders[i].Enabled = !broken;
        repair?.SetActive(broken);
    }
}
