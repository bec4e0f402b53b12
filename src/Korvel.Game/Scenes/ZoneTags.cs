namespace Korvel.Scenes;

/// <summary>The tags of the floor zones: the avatar, helpers and customers act by the tag of the trigger they touch.</summary>
public static class ZoneTags
{
    public const string Collect = "Collect";
    public const string Refill = "Refill";
    public const string Shipment = "Shipment";
    public const string Money = "Money";
    public const string PurchaseStation = "Purchase_Station";
    public const string Wait = "Wait";
    public const string Fillable = "Fillable";
    public const string Upgrade = "Upgrade";
    public const string DestroyItems = "Destroy_Items";
    public const string Interact = "Interact";
    public const string Spawner = "Spawner";
    public const string Gate = "Gate";
}
