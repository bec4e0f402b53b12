using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>
/// One item of the cosmetic store's catalogue: what it is, what it costs, what unlocks it, and
/// the look or object it puts on the avatar. Its stored state is keyed by id and name together.
/// </summary>
public sealed class StoreItems
{
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum itemPos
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

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum itemTypes
#pragma warning restore IDE1006
    {
        skin = 0,
        item = 1,
        gun = 2,
    }

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum currencyType
#pragma warning restore IDE1006
    {
        money = 0,
        gem = 1,
        coin = 2,
    }

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum conditionType
#pragma warning restore IDE1006
    {
        level = 0,
        distance = 1,
        money = 2,
        stations = 3,
        customer = 4,
    }

    public itemPos position;
    public itemTypes type;
    public currencyType currency;
    public conditionType unlock;
    public string itemId = "";
    public string itemName = "";
    public float itemCost;
    public float unlockCondition;

    /// <summary>The look a skin gives the avatar's body: its colour, glow and texture id.</summary>
    public Material? itemTexture;

    /// <summary>The object worn at each of the slot's points; none attaches nothing.</summary>
    public SceneObject? item;

    private string? _unlockKey;
    private string? _purchasedKey;
    private string? _selectedKey;

    public string UnlockKey => _unlockKey ??= itemId + itemName + "_unlock";

    public string PurchasedKey => _purchasedKey ??= itemId + itemName + "_purchased";

    public string SelectedKey => _selectedKey ??= itemId + itemName + "_selected";
}
