using System.Globalization;
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// The cosmetic store: category tabs, stepping through a category's items with each one
/// previewed on the avatar, buying with money or gems once unlocked, and wearing the chosen
/// item of every category, which is restored at each start. Inert when the shop is switched off.
/// </summary>
public sealed class StoreControl : Behaviour
{
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum itemTypes
#pragma warning restore IDE1006
    {
        Glass = 0,
        LeftHand = 1,
        RightHand = 2,
        Hat = 3,
        Head = 4,
        Gun = 5,
        Skin = 6,
    }

    public GameControl game = null!;
    public VisualizePositions? visPos;
    public List<Material> skins = new();
    public List<StoreCategory> categories = new();
    public StoreCategory? currCat;
    public StoreItems? currItem;
    public List<SceneObject> selectedItems = new();
    public List<int> selectedIndex = new();
    public int categoryIndex;
    public int currItemIndex;
    public Animator[] buttonsAnim = [];
    public Text? itemValue_TM;
    public Text? itemUnlockCondition_TM;
    public Text? itemName_TM;
    public SceneObject? lockedButton;
    public SceneObject? purchaseButton;
    public SceneObject? selectButton;
    public SceneObject? selectedButton;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public List<Transform>? itemSpawnPos;
    public List<SceneObject> spawnedItems = new();

    /// <summary>The coin or gem shown beside the price.</summary>
    public Image? itemCurrencyIcon;

    /// <summary>The part of the avatar whose material the skins recolour.</summary>
    public string bodyName = "Torso";

    private static readonly Color Refusal = new(1f, 0f, 0f, 1f);

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private StatsManager? _stats;
    [NotCopied] private bool _started;
    [NotCopied] private bool _open;
    [NotCopied] private CameraFollower? _follower;
    [NotCopied] private SceneObject? _eye;
    [NotCopied] private SceneObject? _look;
    [NotCopied] private bool _framing;
    [NotCopied] private SceneObject? _savedTarget;
    [NotCopied] private SceneObject? _savedLookAt;
    [NotCopied] private float _savedFieldOfView;
    [NotCopied] private float _savedLerpSpeed;
    [NotCopied] private Routine _settle;
    [NotCopied] private Routine _preview;
    [NotCopied] private Routine _select;
    [NotCopied] private Routine _slide;

    /// <summary>False while the shop is switched off: nothing of the store runs.</summary>
    public bool IsStarted => _started;

    public bool IsOpen => _open;

    private UIControl UI => game.uIControl;

    protected override void OnFirstRun()
    {
        var found = World.FindWithTag("Settings")?.GetComponent<GameControl>();
        if (found is null || !found.settings.isShopEnabled || categories.Count == 0) return;
        game = found;
        _store = GameServices.Of(World).Store;
        _stats = game.Object.GetComponentInChildren<StatsManager>();
        // The avatar's own copy of its body material, so that no one else sharing it changes colour.
        var player = World.FindWithTag("Player");
        var body = FindBody(player);
        if (body is not null) skins.Add(body.Material);
        if (player is not null)
        {
            // In front of the avatar and beside it, so that it stands left of the panel.
            _eye = player.CreateChild("StoreCamera", new Vector3(-1.4f, 1.6f, 4.2f));
            _look = player.CreateChild("StoreLook", new Vector3(-1.4f, 1.15f, 0f));
        }
        _follower = SceneLookup.MainCamera(World)?.Object.Parent?.GetComponent<CameraFollower>();
        visPos = GetComponentInChildren<VisualizePositions>(includeInactive: true);
        currCat = categories[0];
        currItemIndex = 0;
        currItem = ItemAt(0, 0);
        selectedIndex.Clear();
        for (var k = 0; k < categories.Count; k++) selectedIndex.Add(WornIndex(k));
        _started = true;
        StartRoutine(Dress());
    }

    /// <summary>The HUD's shop button: shows the panel at the tab last open, the avatar in close-up.</summary>
    public void OpenStore()
    {
        if (!_started || _open) return;
        _open = true;
        UI.shopPanel?.SetActive(true);
        ShowHudButtons(false);
        FrameAvatar();
        RefreshCategory(categoryIndex);
        SlideButtons(categoryIndex);
    }

    /// <summary>A category tab: shows category <paramref name="i"/> at its worn item.</summary>
    public void RefreshCategory(int i)
    {
        if (!_started || i < 0 || i >= categories.Count || categories[i].categoryItems.Count == 0) return;
        categoryIndex = i;
        currItemIndex = selectedIndex[i];
        currCat = categories[i];
        currItem = ItemAt(i, currItemIndex);
        ShowItem();
    }

    /// <summary>A category tab: lowers every tab, one a frame, then raises tab <paramref name="i"/>.</summary>
    public void SlideButtons(int i)
    {
        if (!_started) return;
        StopRoutine(_slide);
        _slide = StartRoutine(Slide(i));
        Click();
    }

    /// <summary>The arrows, with −1 and +1.</summary>
    public void IncrementItem(int i)
    {
        if (!_started || currCat is null) return;
        currItemIndex = Math.Clamp(currItemIndex + i, 0, currCat.categoryItems.Count - 1);
        currItem = currCat.categoryItems[currItemIndex];
        ShowItem();
        Click();
    }

    public void PurchaseItem()
    {
        if (!_started || currItem is null || !CanBuy(currItem)) return;
        var item = currItem;
        switch (item.currency)
        {
            case StoreItems.currencyType.gem:
                if (game.playerGems < item.itemCost)
                {
                    Refuse("NOT ENOUGH GEMS!");
                    return;
                }
                game.playerGems -= item.itemCost;
                break;
            case StoreItems.currencyType.money:
                if (item.itemCost > game.playerMoney)
                {
                    Refuse("NOT ENOUGH MONEY!");
                    return;
                }
                game.playerMoney -= item.itemCost;
                break;
            // No balance of coins exists in this game: such an item is simply handed over.
            case StoreItems.currencyType.coin:
                break;
        }
        _store.SetInt(item.PurchasedKey, 1);
        // The purchase and the balance it cost are written together, so a crash loses neither alone.
        game.SaveCurrencies(true);
        game.settings.GACustomTelemetry("shop", "purchased", item.itemName, 0);
        UI.Feedbacks(game.audioControl.purchase, game.settings.subtle);
        RefreshButtons();
    }

    public void ApplySelectedItem()
    {
        if (!_started || currItem is null || currCat is null || _select.IsRunning || !Owns(currItem)) return;
        _select = StartRoutine(Select(currCat, categoryIndex, currItemIndex, currItem));
        Click();
    }

    /// <summary>The panel's close button: the worn look comes back and the previews go.</summary>
    public void EscapeButton()
    {
        if (!_started || !_open) return;
        _open = false;
        StopRoutine(_preview);
        UI.shopPanel?.SetActive(false);
        ShowHudButtons(true);
        ReleaseCamera();
        StartRoutine(Close());
        Click();
    }

    /// <summary>Whether the item is bought, or would show as unlocked the next time the panel shows it.</summary>
    public bool IsBought(StoreItems item) => _started && _store.GetInt(item.PurchasedKey) == 1;

    public bool IsUnlockReached(StoreItems item) =>
        _started && (_store.GetInt(item.UnlockKey) == 1 || Progress(item.unlock) >= item.unlockCondition);

    /// <summary>Whether the item may be worn: item 0 of a category always, others once unlocked and bought (or free).</summary>
    private bool Owns(StoreItems item)
    {
        if (_store.GetInt(item.UnlockKey) != 1 && !IsFirst(item)) return false;
        return IsFirst(item) || item.itemCost == 0f || _store.GetInt(item.PurchasedKey) == 1;
    }

    private bool CanBuy(StoreItems item) =>
        _store.GetInt(item.UnlockKey) == 1 && item.itemCost > 0f && _store.GetInt(item.PurchasedKey) != 1;

    private bool IsFirst(StoreItems item)
    {
        for (var k = 0; k < categories.Count; k++)
        {
            var items = categories[k].categoryItems;
            if (items.Count > 0 && items[0] == item) return true;
        }
        return false;
    }

    // A stored index past the catalogue, or of an item the player does not own, is a damaged
    // save: the category falls back to its first item.
    private int WornIndex(int k)
    {
        var items = categories[k].categoryItems;
        var index = _store.GetInt(categories[k].SelectedKey, 0);
        if (index < 0 || index >= items.Count || !Owns(items[index])) return 0;
        return index;
    }

    private StoreItems? ItemAt(int category, int index)
    {
        var items = categories[category].categoryItems;
        return index >= 0 && index < items.Count ? items[index] : null;
    }

    private void ShowItem()
    {
        if (currCat is null || currItem is null) return;
        var item = currItem;
        itemSpawnPos = visPos?.Slot(currCat.categoryType);
        CheckUnlock(item);
        // Looking at another category puts the worn skin back on.
        ApplySkin(item.type == StoreItems.itemTypes.skin ? item : WornSkin());
        StopRoutine(_preview);
        _preview = StartRoutine(Preview(item.type == StoreItems.itemTypes.item ? item : null, itemSpawnPos));

        if (itemUnlockCondition_TM is not null) itemUnlockCondition_TM.Content = ConditionText(item);
        if (itemName_TM is not null) itemName_TM.Content = item.itemName;
        if (itemValue_TM is not null) itemValue_TM.Content = KorvelTools.CrunchNumbers(item.itemCost);
        if (itemCurrencyIcon is not null)
            itemCurrencyIcon.SpriteId = item.currency == StoreItems.currencyType.gem ? UISprites.Gem : UISprites.Coin;
        RefreshButtons();
        RefreshWorn();
    }

    /// <summary>Stores the item's unlock once its counter has reached the condition; an unlock is never taken back.</summary>
    private void CheckUnlock(StoreItems item)
    {
        if (_store.GetInt(item.UnlockKey) == 1) return;
        if (Progress(item.unlock) >= item.unlockCondition) _store.SetInt(item.UnlockKey, 1);
    }

    /// <summary>The count a condition kind is measured by: the player level, or the lifetime counter the label names.</summary>
    private double Progress(StoreItems.conditionType kind) => kind switch
    {
        StoreItems.conditionType.level => game.levelControl.currentLevel,
        StoreItems.conditionType.distance => _stats?.lifetimeDist ?? 0f,
        StoreItems.conditionType.money => _stats?.totalEarned ?? 0f,
        StoreItems.conditionType.stations => _stats?.stationsPurchased ?? 0f,
        StoreItems.conditionType.customer => _stats?.satisfiedVisitors ?? 0f,
        _ => 0f,
    };

    private static string ConditionText(StoreItems item)
    {
        var value = item.unlockCondition.ToString("G", CultureInfo.InvariantCulture);
        return item.unlock switch
        {
            StoreItems.conditionType.level => "Unlocks at Level " + value,
            StoreItems.conditionType.distance => "Unlocks at " + value + "m",
            StoreItems.conditionType.money => "Unlocks at " + value + " money earned",
            StoreItems.conditionType.stations => "Unlocks at " + value + " stations",
            _ => "Unlocks at " + value + " customers",
        };
    }

    private void RefreshButtons()
    {
        if (currCat is null || currItem is null) return;
        var item = currItem;
        var unlocked = _store.GetInt(item.UnlockKey) == 1;
        var purchased = _store.GetInt(item.PurchasedKey) == 1;
        // What is worn is the index kept per category; a first start stores no key for item 0.
        var selected = selectedIndex[categoryIndex] == currItemIndex;
        SceneObject? shown = null;
        if (unlocked) shown = purchaseButton;
        if (purchased || item.itemCost == 0f) shown = selectButton;
        if (selected) shown = selectedButton;
        if (!unlocked) shown = lockedButton;
        lockedButton?.SetActive(shown == lockedButton);
        purchaseButton?.SetActive(shown == purchaseButton);
        selectButton?.SetActive(shown == selectButton);
        selectedButton?.SetActive(shown == selectedButton);
        leftArrow?.SetActive(currItemIndex > 0);
        rightArrow?.SetActive(currItemIndex < currCat.categoryItems.Count - 1);
    }

    /// <summary>
    /// Worn objects are all shown, except while the open panel previews an object of their
    /// category: the preview stands in their place.
    /// </summary>
    private void RefreshWorn()
    {
        var hidden = _open && currItem is { type: StoreItems.itemTypes.item } ? categoryIndex : -1;
        for (var i = 0; i < selectedItems.Count; i++)
        {
            var worn = selectedItems[i];
            if (worn.IsDestroyed) continue;
            worn.SetActive(worn.GetComponent<VanityItem>()?.category != hidden);
        }
    }

    private StoreItems? WornSkin()
    {
        var skin = ItemAt(0, selectedIndex.Count > 0 ? selectedIndex[0] : 0);
        return skin is { type: StoreItems.itemTypes.skin } ? skin : null;
    }

    private void ApplySkin(StoreItems? skin)
    {
        var look = skin?.itemTexture;
        if (look is null) return;
        for (var i = 0; i < skins.Count; i++)
        {
            skins[i].Color = look.Color;
            skins[i].EmissionColor = look.EmissionColor;
            skins[i].MainTextureId = look.MainTextureId;
        }
    }

    private SceneObject Attach(StoreItems item, int category, Transform point)
    {
        var copy = World.Instantiate(item.item!, point.Object);
        copy.Name = item.itemName;
        (copy.GetComponent<VanityItem>() ?? copy.AddComponent<VanityItem>()).category = category;
        copy.SetActive(true);
        return copy;
    }

    private IEnumerator<Wait> Dress()
    {
        for (var k = 0; k < categories.Count; k++)
        {
            selectedIndex[k] = WornIndex(k);
            yield return Wait.Frame;
        }
        for (var k = 0; k < categories.Count; k++)
        {
            var item = ItemAt(k, selectedIndex[k]);
            if (item is not null) Wear(k, item);
            yield return Wait.Frame;
        }
    }

    private void Wear(int k, StoreItems item)
    {
        if (item.type == StoreItems.itemTypes.skin)
        {
            ApplySkin(item);
            return;
        }
        var points = visPos?.Slot(categories[k].categoryType);
        if (points is null || item.item is null) return;
        for (var p = 0; p < points.Count; p++) selectedItems.Add(Attach(item, k, points[p]));
        RefreshWorn();
    }

    private IEnumerator<Wait> Preview(StoreItems? item, List<Transform>? points)
    {
        while (spawnedItems.Count > 0)
        {
            var last = spawnedItems[^1];
            spawnedItems.RemoveAt(spawnedItems.Count - 1);
            World.Destroy(last);
            yield return Wait.Frame;
        }
        if (item?.item is null || points is null) yield break;
        for (var p = 0; p < points.Count; p++)
        {
            spawnedItems.Add(Attach(item, categoryIndex, points[p]));
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Select(StoreCategory category, int k, int index, StoreItems item)
    {
        var items = category.categoryItems;
        for (var i = 0; i < items.Count; i++)
        {
            _store.SetInt(items[i].SelectedKey, 0);
            yield return Wait.Frame;
        }
        _store.SetInt(item.SelectedKey, 1);
        _store.SetInt(category.SelectedKey, index);
        selectedIndex[k] = index;
        _store.Flush();
        StartRoutine(WearNew(k, item));
        // The panel may have been closed meanwhile; then there is nothing to redraw.
        if (_open) ShowItem();
    }

    private IEnumerator<Wait> WearNew(int k, StoreItems item)
    {
        for (var i = FindWorn(k); i >= 0; i = FindWorn(k))
        {
            World.Destroy(selectedItems[i]);
            selectedItems.RemoveAt(i);
            yield return Wait.Frame;
        }
        if (item.type == StoreItems.itemTypes.skin)
        {
            ApplySkin(item);
        }
        else
        {
            var points = visPos?.Slot(categories[k].categoryType);
            if (points is not null && item.item is not null)
            {
                for (var p = 0; p < points.Count; p++)
                {
                    selectedItems.Add(Attach(item, k, points[p]));
                    yield return Wait.Frame;
                }
            }
        }
        RefreshWorn();
    }

    private int FindWorn(int k)
    {
        for (var i = 0; i < selectedItems.Count; i++)
        {
            if (selectedItems[i].GetComponent<VanityItem>()?.category == k) return i;
        }
        return -1;
    }

    private IEnumerator<Wait> Close()
    {
        ApplySkin(WornSkin());
        while (spawnedItems.Count > 0)
        {
            var last = spawnedItems[^1];
            spawnedItems.RemoveAt(spawnedItems.Count - 1);
            World.Destroy(last);
            yield return Wait.Frame;
        }
        RefreshWorn();
    }

    private IEnumerator<Wait> Slide(int i)
    {
        for (var t = 0; t < buttonsAnim.Length; t++)
        {
            buttonsAnim[t].SetBool("slide", false);
            yield return Wait.Frame;
        }
        if (i >= 0 && i < buttonsAnim.Length) buttonsAnim[i].SetBool("slide", true);
    }

    private void Refuse(string message)
    {
        UI.Communicate(message, Refusal);
        UI.Feedbacks(game.audioControl.errorSFX, game.settings.errorClip);
    }

    private void Click() => UI.Feedbacks(game.audioControl.buttonSFX, game.settings.subtle);

    private void ShowHudButtons(bool shown)
    {
        UI.achievementButton?.SetActive(shown);
        UI.pauseButton?.SetActive(shown);
        UI.shopButton?.SetActive(shown);
    }

    /// <summary>The avatar is the preview: the camera turns to face it and it stands still while the panel is open.</summary>
    private void FrameAvatar()
    {
        var stick = World.FindWithTag("Player")?.GetComponent<JoystickControl>();
        if (stick is not null) stick.canMove = false;
        if (_follower is null || _eye is null) return;
        // Reopened while the camera was still settling back: what was saved before still stands.
        if (!_framing && !_settle.IsRunning)
        {
            _savedTarget = _follower.target;
            _savedLookAt = _follower.lookAtTarget;
            _savedFieldOfView = _follower.cameraFoV;
            _savedLerpSpeed = _follower.lerpSpeed;
        }
        StopRoutine(_settle);
        _framing = true;
        _follower.staticCam = true;
        _follower.target = _eye;
        _follower.lookAtTarget = _look;
        _follower.cameraFoV = 50f;
        _follower.lerpSpeed = 0.125f;
    }

    private void ReleaseCamera()
    {
        var stick = World.FindWithTag("Player")?.GetComponent<JoystickControl>();
        if (stick is not null) stick.canMove = true;
        if (_follower is null || !_framing) return;
        _framing = false;
        _follower.staticCam = false;
        _follower.target = _savedTarget;
        _follower.lookAtTarget = _savedLookAt;
        _follower.cameraFoV = _savedFieldOfView;
        _settle = StartRoutine(Settle());
    }

    // The rig glides back to its usual place before it follows as tightly as it did.
    private IEnumerator<Wait> Settle()
    {
        yield return Wait.RealSeconds(1.5f);
        if (_follower is not null) _follower.lerpSpeed = _savedLerpSpeed;
    }

    private MeshRenderer? FindBody(SceneObject? player)
    {
        if (player is null) return null;
        var renderers = new List<MeshRenderer>();
        player.GetComponentsInChildren(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Object.Name == bodyName) return renderers[i];
        }
        return null;
    }
}
