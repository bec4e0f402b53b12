using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.UI;
using Korvel.Modes.Clicker;

namespace Korvel.Autoplay;

/// <summary>
/// Plays the clicker through its cards: buys the cheapest plot it can afford, and levels up the
/// plot whose UPGRADE is cheapest once the card offers it; in between the miners dig on their own.
/// </summary>
public sealed class ClickerPilot : IModePilot
{
    private readonly List<ClickerTile> _tiles = new(8);

    public void Play(World world, GameControl game, BotPointer pointer, float dt)
    {
        if (!pointer.Ready) return;
        if (_tiles.Count == 0) world.FindObjectsOfType(_tiles, includeInactive: true);
        var button = CheapestPress(game.playerMoney);
        if (button is not null) pointer.TryClick(world, button);
    }

    public void Stop(World world) => _tiles.Clear();

    private Button? CheapestPress(double money)
    {
        Button? best = null;
        var bestCost = double.MaxValue;
        foreach (var tile in _tiles)
        {
            var buying = tile.isPurchased != 1;
            var cost = buying ? tile.purchasePrice : tile.currentCost;
            if (cost > money || cost >= bestCost) continue;
            var button = buying ? tile.unlockCanvas?.GetComponentInChildren<Button>() : tile.upgradeButton;
            if (button is not { IsActiveAndEnabled: true, Interactable: true } || (!buying && !tile.CanUpgrade)) continue;
            best = button;
            bestCost = cost;
        }
        return best;
    }
}
