using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>
/// The pile of goods the avatar carries, bottom first, with a count per item type. It checks no
/// limit itself: callers add only while fewer than <see cref="carryLimit"/> objects are carried.
/// </summary>
public sealed class CarryObjects : Behaviour
{
    public ProgressControl progress = null!;
    public List<SceneObject> carriedObjs = new();
    public List<int> carriedObjCount = new();
    public SceneObject? carryPos;
    public float objectSpacing;
    public bool isCarrying;
    public float carryLimit;
    public float startLimit;
    public StackLayout stackLayout = new();

    [NotCopied] private ItemControl _spawner = null!;
    [NotCopied] private float _laidOutFor;

    protected override void OnWire(Dependencies needs)
    {
        _spawner = needs.Required<ItemControl>();
        progress = needs.Required<ProgressControl>();
    }

    public static bool CarryCheck<T>(List<T> x) => x.Count > 0;

    /// <summary>A new good of the item type flies from a world position onto the top of the pile.</summary>
    public void AddObject(int index, Vector3 startPos)
    {
        var n = carriedObjs.Count;
        var obj = _spawner.SpawnItem(index, carryPos!);
        var slot = stackLayout.Slot(n, carryLimit, objectSpacing, out var scale);
        _spawner.Curver(obj, startPos, slot, carryPos);
        CarriedStack.Resize(obj, scale);
        carriedObjCount[index] += 1;
        carriedObjs.Add(obj);
    }

    /// <summary>Gives back the lowest carried good of the item type, then closes the pile up.</summary>
    public void RemoveObject(int index)
    {
        if (carriedObjCount[index] == 0 || !CarriedStack.GiveBackLowest(carriedObjs, index)) return;
        carriedObjCount[index] -= 1;
        ReshuffleObjects();
    }

    /// <summary>Empties the pile from the top down; with <paramref name="destroy"/> the goods go back to the pool.</summary>
    public void RemoveAllObjects(bool destroy) => CarriedStack.Clear(carriedObjs, carriedObjCount, destroy);

    /// <summary>Empties the pile but for the goods of <paramref name="keptType"/>, which close up at its bottom.</summary>
    public void RemoveAllObjectsBut(int keptType, bool destroy)
    {
        CarriedStack.Clear(carriedObjs, carriedObjCount, destroy, keptType);
        ReshuffleObjects();
    }

    /// <summary>Groups the pile by name (see <see cref="StackOrder"/>) and lays it out again without gaps.</summary>
    public void ReshuffleObjects()
    {
        StackOrder.SortByName(carriedObjs);
        LayOut();
    }

    private void LayOut()
    {
        _laidOutFor = carryLimit;
        CarriedStack.LayOut(carriedObjs, stackLayout, carryLimit, objectSpacing);
    }

    protected override void OnFirstRun()
    {
        startLimit = carryLimit;
        _laidOutFor = carryLimit;
        for (var i = 0; i < _spawner.items.Count; i++) carriedObjCount.Add(0);
    }

    protected override void OnFrame()
    {
        isCarrying = CarryCheck(carriedObjs);
        carryLimit = startLimit + progress.playerCapacity;
        // A limit raised under a carried stack narrows its goods' slots at once.
        if (carryLimit != _laidOutFor && isCarrying) LayOut();
    }
}
