using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>
/// Lays out the upgrade panel's entries and keeps back those whose subject is not in the
/// warehouse yet: the helper upgrades until a helper is hired, the conveyor's until the belt is
/// bought. An entry with no subject is always shown. Hidden entries still write their stats, so
/// a helper hired later starts with the levels already bought.
/// </summary>
public sealed class UpgradeShelf : Behaviour
{
    public List<UpgradeContainer> entries = new();
    public int columns = 2;
    public float rowHeight = 128f;
    public Resizer? resizer;

    // Per entry, the objects any one of which must be in the scene for it to show.
    [NotCopied] private readonly List<List<SceneObject>> _subjects = new();
    [NotCopied] private readonly List<bool> _shown = new();
    [NotCopied] private bool _laidOut;
    [NotCopied] private int _slots;

    /// <summary>Shows the entries of <paramref name="type"/> only once one of <paramref name="subjects"/> is active in the scene.</summary>
    public void Require(UpgradeContainer.upgradeTypes type, params SceneObject[] subjects)
    {
        Grow();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].upgradeType == type) _subjects[i].AddRange(subjects);
        }
        _laidOut = false;
    }

    /// <summary>Whether an entry is offered now (its subject is in the scene), also while the panel is closed.</summary>
    public bool Offers(UpgradeContainer entry)
    {
        Grow();
        var at = entries.IndexOf(entry);
        return at < 0 || SubjectPresent(at);
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>Lays the shelf out again when an entry's subject has come (or gone) since the last look.</summary>
    private void Refresh()
    {
        Grow();
        var changed = !_laidOut;
        for (var i = 0; i < entries.Count; i++)
        {
            var show = SubjectPresent(i);
            if (_shown[i] == show) continue;
            _shown[i] = show;
            changed = true;
        }
        if (changed) LayOut();
        // Entries count themselves into the resizer when they are first created, which may come
        // after the shelf's first look; the content is as tall as the shown entries need.
        if (resizer is not null) resizer.buttonCount = _slots;
    }

    private bool SubjectPresent(int entry)
    {
        var subjects = _subjects[entry];
        if (subjects.Count == 0) return true;
        for (var i = 0; i < subjects.Count; i++)
        {
            if (subjects[i].ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>The shown entries in their order, row by row, with no gaps where hidden ones stand.</summary>
    private void LayOut()
    {
        _laidOut = true;
        var slot = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Object.SetActive(_shown[i]);
            if (!_shown[i]) continue;
            var element = entry.GetComponent<UIElement>();
            element?.Place(new Vector2(slot % columns, 0f), new Vector2(0f, slot / columns * rowHeight), element.SizeDelta);
            slot++;
        }
        _slots = slot;
    }

    private void Grow()
    {
        while (_subjects.Count < entries.Count)
        {
            _subjects.Add(new List<SceneObject>());
            _shown.Add(false);
        }
    }
}
