using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>
/// The bonus drop zone: each good of its item type handed in here unlocks one random bonus of
/// the collection that is still locked, with a star burst.
/// </summary>
public sealed class CollectControl : Behaviour
{
    public const string DropTag = "CollectDrop";
    public const float StarSeconds = 1f;

    public List<CollectibleManager> collectibles = new();
    public int itemType = 2;
    public SceneObject? star;

    /// <summary>Where an opened bonus's buff runs; none, the bonuses are trophies only.</summary>
    public BonusBuffs? buffs;

    /// <summary>Goods handed in since the scene started, counted whether or not a bonus was left to open.</summary>
    [NotCopied] public int handedIn;

    [NotCopied] private UIControl? _ui;
    [NotCopied] private AudioControl? _audio;
    [NotCopied] private SettingsControl? _settings;

    protected override void OnWire(Dependencies needs)
    {
        _ui = needs.Optional<UIControl>();
        _audio = needs.Optional<AudioControl>();
        _settings = needs.Optional<SettingsControl>();
        _haptics = needs.Optional<HapticControl>();
    }

    [NotCopied] private HapticControl? _haptics;

    /// <summary>Unlocks one random locked bonus; nothing once all are unlocked.</summary>
    public void OpenRandom()
    {
        handedIn++;
        _haptics?.DidSomething();
        // A slot picked moments ago finishes its unlock in its next frame; it is not drawn twice.
        var locked = 0;
        for (var i = 0; i < collectibles.Count; i++)
        {
            if (collectibles[i].isUnlocked == CollectibleManager.Locked) locked++;
        }
        if (locked == 0) return;
        if (star is not null)
        {
            var effect = World.Instantiate(star, Object);
            effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            World.Destroy(effect, StarSeconds);
        }
        _ui?.Feedbacks(_audio?.powerup, _settings?.subtle);
        var pick = World.Random.Range(0, locked);
        for (var i = 0; i < collectibles.Count; i++)
        {
            var slot = collectibles[i];
            if (slot.isUnlocked != CollectibleManager.Locked) continue;
            if (pick-- == 0)
            {
                slot.isUnlocked = CollectibleManager.Unlocking;
                return;
            }
        }
    }
}
