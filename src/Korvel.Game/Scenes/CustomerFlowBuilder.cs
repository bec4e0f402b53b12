using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Scenes;

/// <summary>
/// Where customers come and go: they walk in through the dock doors, one entrance per item type
/// (the spawner's children, in order), and leave through the second door (shipment customers
/// through the first). Delivery customers carry what they bought away and put it in the van at
/// the gate strip before the doors.
/// </summary>
public static class CustomerFlowBuilder
{
    /// <summary>Seconds between customers of one open station: about what one counter serves.</summary>
    public const float SpawnTimer = 2.0f;

    /// <summary>Entrances by item type: 0 and 2 at the first door, 1 and 3 at the second.</summary>
    public static readonly Vector3[] Entrances =
    [
        new(13.2f, 0f, WarehousePlan.DockDoorsZ[0] + 0.9f),
        new(13.2f, 0f, WarehousePlan.DockDoorsZ[1]),
        new(13.2f, 0f, WarehousePlan.DockDoorsZ[0] - 0.9f),
        new(13.2f, 0f, WarehousePlan.DockDoorsZ[1] + 1.2f),
    ];

    /// <summary>The spawner, its stations still to be listed; customers are made from <paramref name="templates"/>.</summary>
    public static CustomerSpawner Build(World world, SceneObject parent, SceneObject[] templates)
    {
        var root = parent.CreateChild("Customer Spawner", Entrances[0]);
        for (var i = 0; i < Entrances.Length; i++)
        {
            var entrance = world.CreateObject("Entrance " + i, root);
            entrance.Transform.Position = Entrances[i];
            entrance.Tag = ZoneTags.Spawner;
            var trigger = entrance.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 0.9f, 0f);
            trigger.Size = new Vector3(1.2f, 1.8f, 1.2f);
        }

        // The gate strip runs across the dock apron in front of both doors.
        var gate = parent.CreateChild("Gate", new Vector3(11.3f, 0f, (WarehousePlan.DockDoorsZ[0] + WarehousePlan.DockDoorsZ[1]) * 0.5f));
        gate.Tag = ZoneTags.Gate;
        var strip = gate.AddComponent<BoxCollider>();
        strip.IsTrigger = true;
        strip.Center = new Vector3(0f, 0.9f, 0f);
        strip.Size = new Vector3(0.8f, 1.8f, 12f);

        var spawner = root.AddComponent<CustomerSpawner>();
        spawner.customerPrefabs = templates;
        spawner.customerParent = parent.CreateChild("Customers");
        spawner.spawnTimer = SpawnTimer;
        return spawner;
    }
}
