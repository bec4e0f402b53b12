using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Modes.Incremental;

namespace Korvel.Autoplay;

/// <summary>
/// Plays the incremental mode: holds the space bar down so the balls run fast (the hold the mode
/// asks for), buys the next level as soon as it can, and otherwise the cheapest purchase the
/// panel lets it while that costs little next to what the next level still needs, so that it
/// saves up as the goal comes near.
/// </summary>
public sealed class IncrementalPilot : IModePilot
{
    /// <summary>A purchase is made while it costs at most this share of what the next level still needs.</summary>
    public const double ShareOfWhatIsLeft = 0.1;

    private readonly List<IncrementalUpgrade> _buttons = new(8);

    public void Play(World world, GameControl game, BotPointer pointer, float dt)
    {
        world.Input.SetKey(Key.Space, true);
        if (!pointer.Ready) return;
        if (_buttons.Count == 0) world.FindObjectsOfType(_buttons);
        IncrementalUpgrade? best = null;
        IncrementalUpgrade? next = null;
        foreach (var upgrade in _buttons)
        {
            if (upgrade.statName == IncrementalUpgrade.NextLevel) next = upgrade;
            else if (Usable(upgrade) && (best is null || upgrade.Cost < best.Cost)) best = upgrade;
        }
        if (next is not null && Usable(next)) best = next;
        else if (best is not null && next is not null && best.Cost > (next.Cost - game.playerMoney) * ShareOfWhatIsLeft) best = null;
        if (best?.button is { } button) pointer.TryClick(world, button);
    }

    private static bool Usable(IncrementalUpgrade upgrade) =>
        upgrade.button is { IsActiveAndEnabled: true, Interactable: true } && !upgrade.IsMaxed;

    public void Stop(World world)
    {
        world.Input.SetKey(Key.Space, false);
        _buttons.Clear();
    }
}
