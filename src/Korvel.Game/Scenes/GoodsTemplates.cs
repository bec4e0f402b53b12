using System.Globalization;
using System.Numerics;
using Korvel.Accessibility;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Scenes;

/// <summary>
/// The pooled things that move around the warehouse: goods of each item type ("item0" to
/// "item3") and the cash bundle ("money"). Templates rest on their base (origin at the bottom), so
/// a stack's slots are simply one spacing apart.
/// </summary>
public static class GoodsTemplates
{
    /// <summary>
    /// Item types: 0 boxed goods, 1 shipment parcels (the shipment station's type), 2 crated goods,
    /// 3 totes, 4 the VIP crate a palet truck leaves (no counter or supply deals in it).
    /// </summary>
    public const int ItemTypes = 5;

    public const int VipItemType = 4;

    public const string MoneyId = "money";

    private static readonly string[] Names = ["Box", "Parcel", "Crate", "Tote", "VIP Crate"];

    /// <summary>Height of one cash bundle, the spacing of a cash pile.</summary>
    public const float BillHeight = 0.1f;

    /// <summary>Copies made up front: a full stack and a station's stock of each, and a cash pile.</summary>
    private const int GoodsPrewarm = 12;
    private const int MoneyPrewarm = 24;

    public static string ItemId(int itemType) => "item" + itemType.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every template with the pool and fills the item spawner's lists.</summary>
    public static void Register(ObjectPool pool, ItemControl spawner, WarehousePalette p)
    {
        var shelf = pool.Object.CreateChild("Templates");
        shelf.SetActive(false);
        for (var type = 0; type < ItemTypes; type++)
        {
            var item = Good(shelf, type, p);
            spawner.items.Add(item);
            // Piles of goods and cash have no top: they grow in a few large steps.
            pool.Register(ItemId(type), item, GoodsPrewarm, growsByHalf: true);
        }

        WrappedGoods.Register(pool, spawner, shelf, ItemTypes);

        var bill = shelf.CreateChild("Money");
        Shapes.Box(bill, "Bills", p.Bill, new Vector3(0f, BillHeight * 0.5f, 0f), new Vector3(0.56f, BillHeight * 0.9f, 0.3f));
        Shapes.Box(bill, "Band", p.BillBand, new Vector3(0f, BillHeight * 0.5f, 0f), new Vector3(0.12f, BillHeight * 0.95f, 0.31f));
        spawner.cashPrefab = bill;
        spawner.cashSpacing = BillHeight;
        pool.Register(MoneyId, bill, MoneyPrewarm, growsByHalf: true);

        var colours = AccessibilityControl.Of(pool.World);
        colours.Swatch(p.Cardboard, ColourBlindPalette.Box);
        colours.Swatch(p.CrateBlue, ColourBlindPalette.Parcel);
        colours.Swatch(p.CrateRed, ColourBlindPalette.Crate);
        colours.Swatch(p.ToteGreen, ColourBlindPalette.Tote);
        colours.Swatch(p.ToteLid, ColourBlindPalette.ToteLid);

        // A short hop: up by about half a metre and back down before the half second of flight ends.
        spawner.curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.18f), new Keyframe(0.5f, 0f));
    }

    /// <summary>One good of a type; all goods of a type share the name the carried stack sorts by.</summary>
    private static SceneObject Good(SceneObject shelf, int type, WarehousePalette p)
    {
        var good = shelf.CreateChild("Item" + type);
        var info = good.AddComponent<ItemInfo>();
        info.itemType = type;
        info.itemName = Names[type];
        switch (type)
        {
            case 0:
                Racks.CardboardBox(good, p, new Vector3(0f, 0.19f, 0f), new Vector3(0.5f, 0.38f, 0.44f), p.Cardboard);
                break;
            case 1:
                Shapes.Box(good, "Parcel", p.CrateBlue, new Vector3(0f, 0.18f, 0f), new Vector3(0.52f, 0.36f, 0.42f));
                Shapes.Box(good, "Shipping Label", p.Label, new Vector3(0f, 0.24f, 0.215f), new Vector3(0.26f, 0.16f, 0.01f));
                break;
            case 2:
                Shapes.Box(good, "Crate", p.CrateRed, new Vector3(0f, 0.19f, 0f), new Vector3(0.48f, 0.38f, 0.48f));
                Shapes.Box(good, "Slat", p.Label, new Vector3(0f, 0.19f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
                break;
            case VipItemType:
                // A purple crate with gold bands, the colours of the VIP pad.
                Shapes.Box(good, "VIP Crate", new Material(new Color(0.55f, 0.30f, 0.80f), "VIP crate"), new Vector3(0f, 0.19f, 0f), new Vector3(0.46f, 0.38f, 0.46f));
                var gold = new Material(new Color(1f, 0.82f, 0.25f), "VIP band") { EmissionColor = new Color(0.35f, 0.26f, 0.05f) };
                Shapes.Box(good, "Band", gold, new Vector3(0f, 0.19f, 0f), new Vector3(0.48f, 0.08f, 0.48f));
                Shapes.Box(good, "Band", gold, new Vector3(0f, 0.19f, 0f), new Vector3(0.1f, 0.4f, 0.48f));
                break;
            default:
                // A plastic tote: a green bin with a darker lid and two handle slots.
                Shapes.Box(good, "Tote", p.ToteGreen, new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.32f, 0.4f));
                Shapes.Box(good, "Lid", p.ToteLid, new Vector3(0f, 0.34f, 0f), new Vector3(0.54f, 0.05f, 0.44f));
                Shapes.Box(good, "Handle", p.ToteLid, new Vector3(0f, 0.24f, 0.205f), new Vector3(0.16f, 0.05f, 0.01f));
                break;
        }
        return good;
    }
}
