using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Modes.Runner;

/// <summary>
/// The track's layout tool: places pickup areas every <see cref="spawnInterval"/> along the
/// track, chosen by weighted chance by how far from the end they lie (or in order), and fills
/// each area's slots with one beneficial and one detrimental kind of pickup.
/// </summary>
public sealed class SpawnCollectibles : Behaviour
{
    public const string BenefitTag = "Benefit";
    public const string DetrimentTag = "Detriment";
    public const string PickupSuffix = "_Pickup";

    /// <summary>The weighted fill draws from more area kinds than this.</summary>
    public const int WeightedMinimum = 11;

    public int startPos;
    public int endPos;
    public int distanceFromPlayer;
    public int spawnInterval = 1;
    public List<SceneObject> pickupAreas = new();
    public List<SceneObject> benefits = new();
    public List<SceneObject> detriments = new();
    public int distanceToStart;
    public int zLength;
    public int distanceFromStart;
    public int pickupAreasSpawnCount;
    public List<SceneObject> spawnedPickupAreas = new();

    private GameLog Log => GameServices.Of(World).Log;

    /// <summary>Derives the counters; false (and a log line) when there are no areas to place.</summary>
    public bool SetUp()
    {
        zLength = distanceToStart = endPos - startPos;
        distanceFromStart = distanceFromPlayer + startPos;
        pickupAreasSpawnCount = spawnInterval > 0 ? zLength / spawnInterval : 0;
        if (pickupAreas.Count > 0) return true;
        Log.Info("Please add some objects to Pickup Areas array");
        return false;
    }

    /// <summary>Areas chosen by weighted chance along the track.</summary>
    public void FillRandomized(SeededRandom random)
    {
        if (!SetUp()) return;
        if (pickupAreas.Count < WeightedMinimum)
        {
            Log.Info("Please add " + (WeightedMinimum - pickupAreas.Count) + " more objects to Pickup Areas array");
            return;
        }
        Place(random, ordered: false);
        Log.Info("Pickup Areas Created : Randomized");
    }

    /// <summary>Areas in the order of the templates, wrapping round.</summary>
    public void FillOrdered()
    {
        if (!SetUp()) return;
        Place(null, ordered: true);
        Log.Info("Pickup Areas Created : Ordered");
    }

    /// <summary>
    /// The template index for an area at <paramref name="p"/> metres from the end of a track of
    /// <paramref name="length"/>: near the start the easy kinds (low indices) come up most,
    /// towards the end the hard ones.
    /// </summary>
    public static int ChooseAreaIndex(SeededRandom random, float p, float length, float start)
    {
        var n = random.Range(0, (int)(100f - p / 10f));
        if (n >= 50)
        {
            if (p > 0.6f * length && p <= 0.7f * length) return random.Range(2, 7);
            if (p > 0.7f * length && p <= 0.8f * length) return random.Range(1, 6);
            if (p > 0.8f * length && p <= length) return random.Range(0, 5);
            return p > start ? random.Range(0, 10) : random.Range(0, 6);
        }
        if (p > 0.1f * length && p <= 0.2f * length) return random.Range(7, 10);
        if (p > 0.2f * length && p <= 0.3f * length) return random.Range(6, 10);
        if (p > 0.3f * length && p <= 0.4f * length) return random.Range(5, 10);
        if (p > 0.4f * length && p <= 0.5f * length) return random.Range(4, 10);
        if (p > 0.5f * length && p <= 0.6f * length) return random.Range(3, 8);
        return random.Range(0, 6);
    }

    /// <summary>Fills every placed area's beneficial and detrimental slots; stops at an area without a grid.</summary>
    public void FillPickups(SeededRandom random)
    {
        if (benefits.Count == 0 || detriments.Count == 0)
        {
            Log.Info("Please add some objects to Pickup Types array");
            return;
        }
        for (var i = 0; i < spawnedPickupAreas.Count; i++)
        {
            var area = spawnedPickupAreas[i];
            var benefit = benefits[random.Range(0, benefits.Count)];
            var detriment = detriments[random.Range(0, detriments.Count)];
            var organizer = area.GetComponent<LayoutOrganizer>();
            if (organizer is null)
            {
                Log.Info("Couldn't find LayoutOrganizer in pickup areas. Aborting!");
                return;
            }
            organizer.BuildGrid();
            var grid = organizer.pickups3D;
            for (var r = 0; r < grid.Length; r++)
            {
                for (var c = 0; c < grid[r].Length; c++)
                {
                    var slot = grid[r][c];
                    if (slot.CompareTag(BenefitTag))
                    {
                        Put(benefit, slot);
                        Log.Info("Beneficial Object Created");
                    }
                    else if (slot.CompareTag(DetrimentTag))
                    {
                        Put(detriment, slot);
                        Log.Info("Detrimental Object Created");
                    }
                }
            }
        }
    }

    private void Place(SeededRandom? random, bool ordered)
    {
        for (var i = 0; i < spawnedPickupAreas.Count; i++) World.Destroy(spawnedPickupAreas[i]);
        spawnedPickupAreas.Clear();
        for (var i = 0; i < pickupAreasSpawnCount; i++)
        {
            var index = ordered ? i % pickupAreas.Count : ChooseAreaIndex(random!, distanceToStart, zLength, startPos);
            var area = World.Instantiate(pickupAreas[index], Object);
            area.Transform.LocalPosition = new Vector3(0f, 0f, distanceFromStart);
            spawnedPickupAreas.Add(area);
            distanceFromStart += spawnInterval;
            if (distanceFromStart > zLength) break;
            distanceToStart -= spawnInterval;
            if (distanceToStart < 0) distanceToStart = zLength;
        }
    }

    private void Put(SceneObject template, SceneObject slot)
    {
        var pickup = World.Instantiate(template, slot);
        pickup.Name = template.Name + PickupSuffix;
        pickup.Transform.LocalPosition = Vector3.Zero;
    }
}
