using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>The exit panel's money caption.</summary>
public sealed class CheckExit : Behaviour
{
    public Text? money;
    public GameControl? game;

    // The caption is rebuilt only when the amount moved.
    [NotCopied] private float _shown = float.NaN;

    protected override void OnCreate() => game ??= World.FindWithTag("Settings")?.GetComponent<GameControl>();

    protected override void OnFrame()
    {
        if (money is null || game is null) return;
        var amount = game.playerMoney;
        if (amount.Equals(_shown)) return;
        _shown = amount;
        money.Content = "Current Money : " + KorvelTools.CrunchNumbers(amount) + " <sprite=0>";
    }
}
