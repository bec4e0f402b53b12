using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Player;

/// <summary>The one spawner of goods and cash bundles, and their arc flight.</summary>
public sealed class ItemControl : Behaviour
{
    public static ItemControl? instance;

    public ObjectPool? pooler;
    public StatsManager? statsManager;
    public SceneObject? cashPrefab;
    public float cashSpacing;
    public List<SceneObject> items = new();
    public Curve curve = new();
    public List<SceneObject> processedItem = new();
    public List<Vector3> processedRotation = new();
}
