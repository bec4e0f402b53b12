using System.Globalization;
using System.Numerics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Scenes;

/// <summary>
/// What the wrap station makes of a good: the same size, in glossy paper of its type's colour with
/// a gold ribbon across and a bow on top, so a wrapped parcel reads apart from the plain goods.
/// One template per item type for the station's turntable, and a pool of copies that customers
/// carry away.
/// </summary>
public static class WrappedGoods
{
    /// <summary>Copies made up front: a customer in hand at each of a few stations.</summary>
    private const int Prewarm = 4;

    private static readonly Color[] Papers =
    [
        new(0.86f, 0.26f, 0.56f), new(0.25f, 0.52f, 0.85f), new(0.18f, 0.66f, 0.70f), new(0.96f, 0.56f, 0.16f), new(0.55f, 0.30f, 0.80f),
    ];

    private static readonly Material Ribbon = new(new Color(1f, 0.84f, 0.30f), "Wrap ribbon") { EmissionColor = new Color(0.30f, 0.22f, 0.04f) };

    public static void Register(ObjectPool pool, ItemControl spawner, SceneObject shelf, int itemTypes)
    {
        for (var type = 0; type < itemTypes; type++)
        {
            var wrapped = Wrapped(shelf, type);
            spawner.processedItem.Add(wrapped);
            spawner.processedRotation.Add(Vector3.Zero);
            pool.Register(ItemControl.ProcessedPrefix + type.ToString(CultureInfo.InvariantCulture), wrapped, Prewarm);
        }
    }

    private static SceneObject Wrapped(SceneObject shelf, int type)
    {
        var good = shelf.CreateChild("Wrapped" + type);
        var info = good.AddComponent<ItemInfo>();
        info.itemType = type;
        info.itemName = "Wrapped";
        var colour = Papers[type % Papers.Length];
        var paper = new Material(colour, "Wrap paper " + type.ToString(CultureInfo.InvariantCulture)) { EmissionColor = new Color(colour.R * 0.15f, colour.G * 0.15f, colour.B * 0.15f) };
        Shapes.Box(good, "Paper", paper, new Vector3(0f, 0.2f, 0f), new Vector3(0.52f, 0.4f, 0.46f));
        Shapes.Box(good, "Ribbon", Ribbon, new Vector3(0f, 0.2f, 0f), new Vector3(0.54f, 0.42f, 0.07f));
        Shapes.Box(good, "Ribbon", Ribbon, new Vector3(0f, 0.2f, 0f), new Vector3(0.07f, 0.42f, 0.48f));
        Shapes.Add(good, "Bow", PrimitiveKind.Sphere, Ribbon, new Vector3(0f, 0.43f, 0f), new Vector3(0.16f, 0.08f, 0.16f));
        return good;
    }
}
