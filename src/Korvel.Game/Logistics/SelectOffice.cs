using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Logistics;

/// <summary>
/// The travel desk's selector between the warehouse and the Texas office: buys the Texas office
/// once for money, teleports between the two, and marks the one the avatar is in. Texas is also a
/// tile on the office map; both sell the same office, so owning it by either way owns it for both.
/// </summary>
public sealed class SelectOffice : Behaviour
{
    public const string PurchasedKey = "isTexasPurchased";
    public const string Purchased = "PURCHASED";

    /// <summary>The avatar stands in the warehouse at this z and above, in the Texas office below it.</summary>
    public const float HubMinZ = -200f;

    public float officePrice = 75000f;
    public Text? officePriceTM;
    public Text? playerMoney;
    public Button? texasPurchaseBtn;
    public Button? texasTeleportBtn;
    public Button? ncTeleportBtn;
    public SceneObject? texasCurrentBtn;
    public SceneObject? ncCurrentBtn;
    public int isPurchased;
    public SceneObject? player;
    public GameControl? game;
    public SceneObject? ncOfficeTeleport;
    public SceneObject? texasOfficeTeleport;

    /// <summary>The office map's tile for the same office.</summary>
    public State? texasState;

    public SettingsControl? settings;
    public StatsManager? statsManager;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private double _shownMoney = double.NaN;

    protected override void OnWire(Dependencies needs)
    {
        game ??= needs.Optional<GameControl>();
        settings ??= needs.Optional<SettingsControl>();
        statsManager ??= needs.Optional<StatsManager>();
    }

    protected override void OnFirstRun()
    {
        player ??= World.FindWithTag("Player");
        _store = GameServices.Of(World).Store;
        isPurchased = _store.GetInt(PurchasedKey, 0) == 1 ? 1 : 0;
        // A save from before the two were one office may own Texas by its tile's key alone.
        if (texasState is not null && _store.GetInt(texasState.PurchasedKey, 0) > 0) isPurchased = 1;
        if (isPurchased == 1) SaveOwnership();
        ShowPrice();
    }

    protected override void OnFrame()
    {
        // Bought on the map's tile: owned here too.
        if (isPurchased == 0 && texasState is { isPurchased: > 0 })
        {
            isPurchased = 1;
            SaveOwnership();
            ShowPrice();
        }
        ShowButtons();
        // Only a label on screen is worth writing.
        if (playerMoney is { Object.ActiveInHierarchy: true }) ShowMoney();
    }

    /// <summary>Buys the Texas office when the player can pay and does not own it yet.</summary>
    public void PurchaseOffice()
    {
        if (game is null || isPurchased == 1 || game.playerMoney < officePrice) return;
        game.playerMoney -= officePrice;
        settings?.GACustomTelemetry("purchase", "office", "texas", officePrice);
        isPurchased = 1;
        SaveOwnership();
        ShowPrice();
        statsManager?.CountPurchase();
        ShowButtons();
        game.uIControl.Communicate("Purchased Texas Office!", new Color(0f, 1f, 0f, 1f));
        game.uIControl.Feedbacks(game.audioControl.cash, settings?.subtle);
    }

    /// <summary>Moves the avatar to <paramref name="pos"/> under the transition overlay, with the camera framed for where it lands.</summary>
    public void Teleport(SceneObject pos)
    {
        if (player is null) return;
        var at = pos.Transform.Position;
        player.Transform.Position = at;
        game?.uIControl.EnableTransitioner();
        settings?.GACustomTelemetry("teleport", "office", pos.Name, 1f);
        var follower = SceneLookup.MainCamera(World)?.Object.GetComponentInParent<CameraFollower>();
        if (follower is not null) follower.offset = at.Z >= HubMinZ ? PlayerLogic.HubOffset : StatesManager.OfficeOffset;
    }

    private void ShowButtons()
    {
        if (player is null) return;
        if (player.Transform.Position.Z >= HubMinZ) ShowHub();
        else ShowSecondOffice();
    }

    private void ShowHub()
    {
        var owned = isPurchased == 1;
        texasPurchaseBtn?.Object.SetActive(!owned);
        texasTeleportBtn?.Object.SetActive(owned);
        ncTeleportBtn?.Object.SetActive(false);
        ncCurrentBtn?.SetActive(true);
        texasCurrentBtn?.SetActive(false);
        if (!owned && texasPurchaseBtn is not null && game is not null) texasPurchaseBtn.Interactable = game.playerMoney >= officePrice;
    }

    private void ShowSecondOffice()
    {
        texasPurchaseBtn?.Object.SetActive(false);
        ncTeleportBtn?.Object.SetActive(true);
        ncCurrentBtn?.SetActive(false);
        texasCurrentBtn?.SetActive(true);
        texasTeleportBtn?.Object.SetActive(false);
    }

    /// <summary>Both keys say owned, so the map's tile and this selector agree from the next start on.</summary>
    private void SaveOwnership()
    {
        _store.SetInt(PurchasedKey, 1);
        if (texasState is { isPurchased: 0 }) texasState.MarkPurchased();
        _store.Flush();
    }

    private void ShowPrice()
    {
        if (officePriceTM is null) return;
        if (isPurchased == 1)
        {
            officePriceTM.SetContent(Purchased);
            return;
        }
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 10]);
        text.AppendCrunched(officePrice);
        text.Append("<sprite=0>");
        officePriceTM.SetContent(text.Written);
    }

    private void ShowMoney()
    {
        if (playerMoney is null || game is null) return;
        // Written again only when its whole-money text can change.
        var shown = Math.Floor(game.playerMoney);
        if (shown == _shownMoney) return;
        _shownMoney = shown;
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 40]);
        text.Append("Current Money : ");
        text.AppendCrunched(game.playerMoney);
        text.Append("<sprite=0>");
        playerMoney.SetContent(text.Written);
    }
}
