using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// Puts an <see cref="Unlocker"/> to work: arms it at start unless it is unlocked already, and
/// once its condition has been met unlocks it for good and says so.
/// </summary>
public sealed class UnlockWatch : Behaviour
{
    private static readonly Color Notice = new(1f, 1f, 1f, 1f);

    public Unlocker unlocker = null!;
    public string announcement = "";

    [NotCopied] private UIControl? _ui;

    protected override void OnWire(Dependencies needs) => _ui = needs.Optional<UIControl>();

    protected override void OnFirstRun()
    {
        if (unlocker.isUnlocked != 1) unlocker.Unlock();
    }

    protected override void OnFrame()
    {
        if (!unlocker.conditionMet || unlocker.isUnlocked == 1) return;
        unlocker.RuntimeUnlock();
        if (announcement.Length > 0) _ui?.Communicate(announcement, Notice);
    }
}
