/*
 * Polls the player's money each frame and writes it, in crunched form, to a caption.
 */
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
    [NotCopied] private double _shown = double.NaN;

    protected override void OnWire(Dependencies needs) => game ??= needs.Optional<GameControl>();

    protected override void OnFrame()
    {
        if (money is null || game is null) return;
        var amount = game.playerMoney;
        // NaN equals no real amount, so the first pass writes the caption even for zero.
        if (amount.Equals(_shown)) return;
        _shown = amount;
        // The fixed text takes 16 + 11 = 27 characters, within the 32 spare.
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 32]);
        text.Append("Current Money : ");
        text.AppendCrunched(amount);
        text.Append(" <sprite=0>");
        money.SetContent(text.Written);
    }
}
