using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Monetization;

namespace Korvel.Logistics;

/// <summary>
/// The offices in further states: the panel a state tile opens, buying a state with money or a
/// rewarded video, collecting its income with a video, and teleporting to its office. The tile the
/// avatar last stepped on stays current after it steps off, so a late button press acts on it.
/// </summary>
[SceneService]
public sealed class StatesManager : Behaviour
{
    public const string NotEnoughMoney = "NOT ENOUGH MONEY!";
    public const string Unlocked = "Unlocked";

    /// <summary>Where the camera sits behind the avatar in an office.</summary>
    public static readonly Vector3 OfficeOffset = new(7f, -10f, 0f);

    public List<SceneObject> stateObjs = new();
    public State? currState;
    public SceneObject? statePos;
    public SceneObject? teleportPoint;
    public SceneObject? uiElements;
    public Button? teleportBtn;
    public Button? rewardedBtn;
    public SceneObject? teleportContainer;
    public SceneObject? purchaseContainer;
    public SceneObject? incomeContainer;
    public SceneObject? rewardedContainer;
    public Text? incomeValueTM;
    public Text? purchaseTM;
    public Text? stateNameTM;
    public Text? stateStateTM;
    /// <summary>What the current state earns: its rate and its cap.</summary>
    public Text? incomeRateTM;
    public AdsControl? ads;
    public SettingsControl? settings;

    [NotCopied] private Action? _teleport;
    [NotCopied] private Action? _purchase;
    [NotCopied] private Action? _collect;
    [NotCopied] private Action? _purchaseRewarded;

    private Action TeleportAction => _teleport ??= TeleportToState;
    private Action PurchaseAction => _purchase ??= PurchaseNAds;
    private Action CollectAction => _collect ??= GiveMoney;
    private Action PurchaseRewardedAction => _purchaseRewarded ??= PurchaseRewarded;

    protected override void OnWire(Dependencies needs)
    {
        settings ??= needs.Optional<SettingsControl>();
        ads ??= needs.Optional<AdsControl>();
    }

    private GameControl? Game => settings?.game;

    /// <summary>Shows the groups of an owned state (teleport, income) or of one on sale (purchase, rewarded).</summary>
    public void CheckButtons(bool owned)
    {
        teleportContainer?.SetActive(owned);
        incomeContainer?.SetActive(owned);
        purchaseContainer?.SetActive(!owned);
        rewardedContainer?.SetActive(!owned);
    }

    /// <summary>Points both panel buttons at the actions for the state's ownership, and nothing else.</summary>
    public void BindButtons(bool owned)
    {
        if (teleportBtn is not null)
        {
            teleportBtn.OnClick.RemoveAllListeners();
            teleportBtn.OnClick.AddListener(owned ? TeleportAction : PurchaseAction);
        }
        if (rewardedBtn is not null)
        {
            rewardedBtn.OnClick.RemoveAllListeners();
            rewardedBtn.OnClick.AddListener(owned ? CollectAction : PurchaseRewardedAction);
        }
    }

    public void PurchaseNAds() => Purchase(false);

    /// <summary>Buys the current state, with money or (<paramref name="isAd"/>) for a watched video.</summary>
    public void Purchase(bool isAd)
    {
        var state = currState;
        var game = Game;
        if (state is null || game is null || settings is null) return;
        if (state.isPurchased > 0) return;
        string header;
        if (!isAd)
        {
            if (game.playerMoney < state.statePrice)
            {
                game.uIControl.Communicate(NotEnoughMoney, new Color(1f, 0f, 0f, 1f));
                return;
            }
            game.playerMoney -= state.statePrice;
            header = "office";
        }
        else
        {
            header = "rewarded";
        }
        CheckButtons(true);
        settings.GACustomTelemetry("purchase", header, state.stateId, state.statePrice);
        game.uIControl.Communicate("Purchased " + state.stateName + " Office!", new Color(1f, 1f, 1f, 1f));
        state.MarkPurchased();
        settings.game.Object.GetComponentInChildren<Korvel.Meta.StatsManager>(includeInactive: true)?.CountPurchase();
        BindButtons(true);
        stateStateTM?.SetContent(Unlocked);
        game.uIControl.Feedbacks(game.audioControl.cash, settings.subtle);
    }

    public void PurchaseRewarded() => StartRoutine(Rewarded(forPurchase: true));

    public void GiveMoney() => StartRoutine(Rewarded(forPurchase: false));

    /// <summary>The rewarded protocol: the reward is granted for a video watched to the end, or at once with ads off.</summary>
    public IEnumerator<Wait> Rewarded(bool forPurchase)
    {
        var offer = ads;
        if (offer is null || settings is null) yield break;
        offer.userCanBeRewarded = false;
        yield return Wait.Frame;
        offer.ShowRewarded("rewardedShown");
        while (offer.isInAd) yield return Wait.Frame;
        if (!settings.isAdsEnabled || offer.userCanBeRewarded)
        {
            if (forPurchase) Purchase(true);
            else CollectIncome();
        }
        else
        {
            offer.StartRoutine(offer.AdvertNotAvailable());
        }
    }

    /// <summary>The current state's income goes to the player's money, with coins flying to the counter.</summary>
    private void CollectIncome()
    {
        var state = currState;
        var game = Game;
        if (state is null || game is null) return;
        var income = state.currIncome;
        game.playerMoney += income;
        var ui = game.uIControl;
        ui.Communicate("Earned " + KorvelTools.CrunchNumbers(income) + " <sprite=0>", new Color(1f, 1f, 1f, 1f));
        if (game.player is { } avatar) ui.StartRoutine(ui.UIMoneySpawner(avatar.Transform.Position, 0));
        ui.Feedbacks(game.audioControl.cash, settings!.subtle);
        state.currIncome = 0f;
    }

    /// <summary>Moves the avatar to the current state's office under the transition overlay.</summary>
    public void TeleportToState()
    {
        if (statePos is null || Game?.player is null) return;
        StartRoutine(MoveTo(statePos.Transform.Position));
        Game.uIControl.EnableTransitioner();
        settings!.GACustomTelemetry("teleport", "office", currState?.stateId ?? statePos.Name, 1f);
        var follower = SceneLookup.MainCamera(World)?.Object.GetComponentInParent<CameraFollower>();
        if (follower is not null) follower.offset = OfficeOffset;
        uiElements?.SetActive(false);
    }

    private IEnumerator<Wait> MoveTo(Vector3 position)
    {
        var avatar = Game?.player;
        if (avatar is null) yield break;
        avatar.Transform.Position = position;
        yield return Wait.Frame;
    }
}
