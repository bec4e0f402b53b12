using Korvel.Economy;

namespace Korvel.Autoplay;

/// <summary>Where the goal in hand takes the avatar: a zone, and for an upgrade or a card the panel entry to buy.</summary>
public readonly record struct BotTarget(BotZone Zone, UpgradeContainer? Upgrade = null, UpgradeCard? Card = null)
{
    public bool IsSet => Zone.Trigger is not null;
}
