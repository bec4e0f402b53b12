using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// A palet in the forklift yard: boxes of one item type are stacked on it in a grid until it
/// holds <see cref="maxItems"/>; then the forks may lift it. It joins the yard's list on its first run.
/// </summary>
public sealed class Palet : Behaviour
{
    private const string ReadyText = "Ready to Pickup!";

    public ItemSorter itemSorter = new();
    public int itemType;
    public SceneObject? recievePos;
    public int maxItems = 16;
    public Text? status;
    public bool onTruck;
    public bool pickable;
    public List<SceneObject> paletBoxes = new();
    public ForkliftManager? forkliftManager;

    // The label is written only when the count it shows changes.
    [NotCopied] private int _shownCount = -1;
    // A palet back from a truck joins the yard's list again when a spot puts it out.
    [NotCopied] private bool _rejoins;

    [NotCopied] private ItemControl _spawner = null!;

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    protected override void OnFirstRun()
    {
        forkliftManager = GetComponentInParent<ForkliftManager>();
        forkliftManager?.palets.Add(this);
    }

    protected override void OnFrame()
    {
        var count = paletBoxes.Count;
        if (count >= maxItems) ForkliftManager.TellTutorial(forkliftManager?.paletteTut);
        if (count == _shownCount || status is null) return;
        _shownCount = count;
        if (count >= maxItems)
        {
            status.SetContent(ReadyText);
            return;
        }
        Span<char> buffer = stackalloc char[24];
        var text = new SpanWriter(buffer);
        text.AppendInvariant(count);
        text.Append("/");
        text.AppendInvariant(maxItems);
        status.SetContent(text.Written);
    }

    /// <summary>An empty palet again, back on the yard's list, for a spot to put out once more.</summary>
    internal void Rewind()
    {
        onTruck = false;
        pickable = false;
        _shownCount = -1;
        status?.Object.SetActive(true);
        _rejoins = true;
    }

    protected override void OnEnabled()
    {
        if (!_rejoins) return;
        _rejoins = false;
        forkliftManager?.palets.Add(this);
    }

    /// <summary>One box of the palet's type flies from <paramref name="startPos"/> to its grid place; a full palet takes nothing.</summary>
    public void AddCollectible(System.Numerics.Vector3 startPos)
    {
        if (paletBoxes.Count >= maxItems) return;
        var spawner = _spawner;
        var box = spawner.SpawnItem(itemType, recievePos!);
        spawner.CurveIt(box, startPos, itemSorter.GetCollectiblePosition(paletBoxes), recievePos);
        paletBoxes.Add(box);
        if (paletBoxes.Count >= maxItems) pickable = true;
    }

    /// <summary>
    /// Takes every box off, the last first; with <paramref name="destroy"/> they go back to the pool,
    /// detached first so that removing the truck the palet stands on does not take pooled boxes with it.
    /// </summary>
    public void RemoveAllBoxes(bool destroy)
    {
        for (var i = paletBoxes.Count - 1; i >= 0; i--)
        {
            if (destroy)
            {
                var box = paletBoxes[i];
                box.Transform.SetParent(null, keepWorld: true);
                box.SetActive(false);
            }
            paletBoxes.RemoveAt(i);
        }
    }
}
