using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>Finds the colliders that may touch, from their world bounds, without testing shapes.</summary>
internal interface IBroadPhase
{
    /// <summary>Takes this step's bounds (grown by <paramref name="margin"/>) and lists every pair that matters whose bounds meet.</summary>
    void FindPairs(int count, WorldShape[] shapes, ColliderInfo[] info, float margin, PairList pairs);

    /// <summary>Adds to <paramref name="results"/>, once each, the colliders whose bounds may meet the box.</summary>
    void Query(Vector3 min, Vector3 max, List<int> results);
}
