namespace Korvel.Meta;

/// <summary>One tab of the cosmetic store: its items and the slot they are worn in. Category 0 holds the skins.</summary>
public sealed class StoreCategory
{
    public string categoryName = "";
    public StoreControl.itemTypes categoryType;
    public int categoryIndex;
    public List<StoreItems> categoryItems = new();

    private string? _selectedKey;

    /// <summary>Where the index of the worn item of this category is stored.</summary>
    public string SelectedKey => _selectedKey ??= "Selected_Item" + categoryName;
}
