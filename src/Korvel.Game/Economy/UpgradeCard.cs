using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>An upgrade card with its own level, price and buy button.</summary>
/// <remarks>
/// Works beside the upgrade panel and leaves the stats block alone; the avatar recomputes its carry
/// limit and collect interval from the stats every frame, so a card's change to them is brief.
/// </remarks>
public sealed class UpgradeCard : Behaviour
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public PlayerLogic? playerLogic;
    public GameControl? game;
    public SettingsControl? settings;
    public AudioControl? audioControl;
    public UIControl? uiControl;
    public Cards card = new();

    protected override void OnFirstRun() => Initialize();

    public void Initialize()
    {
        playerLogic = World.FindObjectOfType<PlayerLogic>();
        game = World.FindObjectOfType<GameControl>();
        settings = game!.settings;
        audioControl = game.audioControl;
        uiControl = game.uIControl;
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
                playerLogic!.GetComponent<CarryObjects>()!.carryLimit += card.currentModifier * 2f;
                GiveFeedback(false, "CARRY LIMIT INCREASED!");
                settings!.GACustomTelemetry("upgrade", "carrylimit", "player", (float)game!.playerMoney);
                return;
            case "collection_speed":
                if (!CanBuy())
                {
                    GiveFeedback(true, "");
                    return;
                }
                playerLogic!.collectTimer /= card.currentModifier;
                GiveFeedback(false, "COLLECT SPEED UPGRADED!");
                settings!.GACustomTelemetry("upgrade", "collectspeed", "player", (float)game!.playerMoney);
                return;
            case "template":
                if (!CanBuy())
                {
                    GiveFeedback(true, "");
                    return;
                }
                GiveFeedback(false, "STATION REFILL LIMIT INCREASED!");
                settings!.GACustomTelemetry("upgrade", "stationlevel", "player", (float)game!.playerMoney);
                return;
        }
    }

    public void GiveFeedback(bool isError, string message)
    {
        if (isError)
        {
            uiControl!.Communicate(card.currentLevel < Cards.TopLevel ? "INSUFFICIENT MONEY!" : "MAX LEVEL!", Red);
            uiControl.Feedbacks(audioControl!.errorSFX, settings!.errorClip);
            return;
        }
        game!.playerMoney -= card.currentPrice;
        uiControl!.Communicate(message, White);
        card.ButtonPressed(true);
        uiControl.Feedbacks(audioControl!.buttonSFX, settings!.subtle);
    }

    private bool CanBuy() => game!.playerMoney >= card.currentPrice && card.currentLevel < Cards.TopLevel;
}
