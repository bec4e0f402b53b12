using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Logistics;

/// <summary>
/// A display slot of the bonus collection. Locked, it shows the bonus's name and "???" and hides
/// its object; the drop zone unlocks it (state 1) and it completes the unlock in its next frame:
/// its object and buff show, the cash sound plays, and it stays unlocked for good (state 2).
/// </summary>
public sealed class CollectibleManager : Behaviour
{
    public const int Locked = 0;
    public const int Unlocking = 1;
    public const int Unlocked = 2;

    public Collectible collectible = new();
    public int isUnlocked;
    public Text? nameTM;
    public SceneObject? item;
    public SettingsControl? settings;
    public CollectControl? collectControl;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private AudioControl? _audio;
    [NotCopied] private UIControl? _ui;
    // The label is written only when the state it shows changes.
    [NotCopied] private int _labelShows = -1;

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Optional<SettingsControl>();
        _audio = needs.Optional<AudioControl>();
        _ui = needs.Optional<UIControl>();
    }

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        collectControl = GetComponentInParent<CollectControl>();
        isUnlocked = _store.GetInt(collectible.id, 0);
        if (isUnlocked > 0)
        {
            isUnlocked = Unlocked;
            item?.SetActive(true);
            return;
        }
        item?.SetActive(false);
        collectControl?.collectibles.Add(this);
    }

    protected override void OnFrame()
    {
        UnlockCheck();
        var shows = isUnlocked <= 0 ? Locked : Unlocked;
        if (shows == _labelShows || nameTM is null) return;
        _labelShows = shows;
        nameTM.Content = collectible.name + "\n" + (shows == Locked ? "???" : collectible.buff);
    }

    private void UnlockCheck()
    {
        if (isUnlocked == Unlocked) return;
        if (isUnlocked != Unlocking)
        {
            if (item is { ActiveSelf: true }) item.SetActive(false);
            return;
        }
        item?.SetActive(true);
        isUnlocked = Unlocked;
        settings?.GACustomTelemetry("collectible", collectible.id, collectible.buff, 0f);
        _ui?.Feedbacks(_audio?.cash, settings?.subtle);
        _store.SetInt(collectible.id, Unlocked);
        collectControl?.collectibles.Remove(this);
        collectControl?.buffs?.Begin(collectible);
    }
}
