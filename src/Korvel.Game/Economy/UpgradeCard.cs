using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>An upgrade card with its own level, price and buy button.</summary>
/// <remarks>
/// Works beside the upgrade panel and leaves the stats block alone. The avatar recomputes its carry
/// limit and collect interval every frame from its start values, so a card changes those start
/// values: what was paid for lasts, and is laid on again from the saved level at every start.
/// </remarks>
public sealed class UpgradeCard : Behaviour
{
    /// <summary>Stock places every station gains per "template" card bought.</summary>
    public const float StockPerLevel = 2f;

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public PlayerLogic playerLogic = null!;
    public GameControl game = null!;
    public SettingsControl settings = null!;
    public AudioControl audioControl = null!;
    public UIControl uiControl = null!;
    public Cards card = new();

    [NotCopied] private readonly List<ItemLogic> _stocks = new();

    protected override void OnWire(Dependencies needs)
    {
        game = needs.Required<GameControl>();
        settings = needs.Required<SettingsControl>();
        audioControl = needs.Required<AudioControl>();
        uiControl = needs.Required<UIControl>();
        playerLogic = needs.Required<PlayerLogic>();
    }

    protected override void OnFirstRun()
    {
        Initialize();
        StartRoutine(ApplyBoughtLevels());
    }

    public void Initialize()
    {
        card.Bind(GameServices.Of(World));
        card.ButtonPressed(false);
    }

    /// <summary>The card's buy button.</summary>
    public void ButtonPress()
    {
        switch (card.cardName)
        {
            case "carrying_limit":
                if (!CanBuy())
                {
                    GiveFeedback(true, "");
                    return;
                }
                Apply(card.currentModifier);
                GiveFeedback(false, "CARRY LIMIT INCREASED!");
                settings.GACustomTelemetry("upgrade", "carrylimit", "player", (float)game.playerMoney);
                return;
            case "collection_speed":
                if (!CanBuy())
                {
                    GiveFeedback(true, "");
                    return;
                }
                Apply(card.currentModifier);
                GiveFeedback(false, "COLLECT SPEED UPGRADED!");
                settings.GACustomTelemetry("upgrade", "collectspeed", "player", (float)game.playerMoney);
                return;
            case "template":
                if (!CanBuy())
                {
                    GiveFeedback(true, "");
                    return;
                }
                Apply(card.currentModifier);
                GiveFeedback(false, "STATION REFILL LIMIT INCREASED!");
                settings.GACustomTelemetry("upgrade", "stationlevel", "player", (float)game.playerMoney);
                return;
        }
    }

    public void GiveFeedback(bool isError, string message)
    {
        if (isError)
        {
            uiControl.Communicate(card.currentLevel < Cards.TopLevel ? "INSUFFICIENT MONEY!" : "MAX LEVEL!", Red);
            uiControl.Feedbacks(audioControl.errorSFX, settings.errorClip);
            return;
        }
        game.playerMoney -= card.currentPrice;
        uiControl.Communicate(message, White);
        card.ButtonPressed(true);
        uiControl.Feedbacks(audioControl.buttonSFX, settings.subtle);
    }

    /// <summary>
    /// The levels bought in earlier runs, once every start value has been taken: each with the
    /// modifier it was bought at.
    /// </summary>
    private IEnumerator<Wait> ApplyBoughtLevels()
    {
        // Levels bought in this run meanwhile have had their effect already.
        var saved = card.currentLevel;
        yield return Wait.Frame;
        for (var level = 1; level < saved; level++) Apply(card.statModifier * level);
    }

    /// <summary>One level's effect, on the values the avatar and the stations start from as well as the current ones.</summary>
    private void Apply(float modifier)
    {
        switch (card.cardName)
        {
            case "carrying_limit":
                var carry = playerLogic.GetComponent<CarryObjects>()!;
                carry.startLimit += modifier * 2f;
                carry.carryLimit += modifier * 2f;
                return;
            case "collection_speed":
                playerLogic.startCollectSpeed /= modifier;
                playerLogic.collectTimer /= modifier;
                return;
            case "template":
                World.FindObjectsOfType(_stocks, includeInactive: true);
                for (var i = 0; i < _stocks.Count; i++) _stocks[i].maxItemCount += StockPerLevel;
                return;
        }
    }

    private bool CanBuy() => game.playerMoney >= card.currentPrice && card.currentLevel < Cards.TopLevel;
}
