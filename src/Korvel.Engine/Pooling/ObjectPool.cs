using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Pooling;

/// <summary>
/// Reusable objects by string id. <see cref="Take(string, Vector3, SceneObject?)"/> hands out an
/// active copy of the registered template; deactivating the object gives it back. Once every id
/// has as many copies as are in use at once, taking and giving back allocate nothing. A pool that
/// is <see cref="RememberedAs"/> a name keeps how many copies each id made in the world's store, and
/// a later run makes that many as the id is registered, so play after a load does not grow it.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private sealed class Slot
    {
        public required SceneObject Template;
        public required string? SizeKey;
        public readonly Stack<SceneObject> Free = new();
        public int Made;
        public bool GrowsByHalf;
    }

    /// <summary>Most copies of one id a remembered size may ask for; a larger stored value is refused.</summary>
    public const int MostRemembered = 8192;

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly List<Animator> _animators = new(4);
    private Action<SceneObject>? _giveBack;

    /// <summary>
    /// The name under which ids registered from now on keep their number of copies in the store
    /// ("pooled_" + name + "/" + id) and start with that many; null keeps nothing.
    /// </summary>
    public string? RememberedAs { get; set; }

    /// <summary>
    /// Registers a template under an id and makes <paramref name="prewarm"/> copies up front. With
    /// <paramref name="growsByHalf"/>, an id that runs out makes half as many copies again as it has
    /// (at least one) at once: for piles that keep growing, so they make copies in a few large steps
    /// rather than in most frames. A remembered size larger than <paramref name="prewarm"/> is made instead.
    /// </summary>
    public void Register(string id, SceneObject template, int prewarm = 0, bool growsByHalf = false)
    {
        if (_slots.ContainsKey(id)) throw new ArgumentException($"The pool already has an entry '{id}'.", nameof(id));
        var sizeKey = RememberedAs is { } name ? "pooled_" + name + "/" + id : null;
        var slot = new Slot { Template = template, SizeKey = sizeKey, GrowsByHalf = growsByHalf };
        _slots[id] = slot;
        if (sizeKey is not null) prewarm = Math.Max(prewarm, World.Store.GetInt(sizeKey, 0, 0, MostRemembered));
        for (var i = 0; i < prewarm; i++)
        {
            var copy = MakeCopy(slot);
            copy.SetActive(false);
        }
    }

    public bool Has(string id) => _slots.ContainsKey(id);

    /// <summary>Copies made for an id so far (in use and free).</summary>
    public int CountMade(string id) => _slots.TryGetValue(id, out var slot) ? slot.Made : 0;

    /// <summary>Copies made for every id together.</summary>
    public int CountMadeOfAll()
    {
        var made = 0;
        foreach (var slot in _slots.Values) made += slot.Made;
        return made;
    }

    public int CountFree(string id) => _slots.TryGetValue(id, out var slot) ? slot.Free.Count : 0;

    /// <summary>An active object of the id at a world position, under a parent (null: the scene root).</summary>
    public SceneObject Take(string id, Vector3 position, SceneObject? parent = null) =>
        Take(id, position, Quaternion.Identity, parent);

    public SceneObject Take(string id, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!_slots.TryGetValue(id, out var slot))
        {
            throw new ArgumentException($"The pool has no entry '{id}'.", nameof(id));
        }
        SceneObject obj;
        do
        {
            if (slot.Free.Count == 0) Grow(slot);
            obj = slot.Free.Pop();
            obj.IsInPoolFree = false;
        }
        while (obj.IsDestroyed);
        obj.Transform.SetParent(parent?.Transform, keepWorld: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Makes <paramref name="copies"/> more copies of an id now, for a need known ahead of the takes.</summary>
    public void MakeMore(string id, int copies)
    {
        if (!_slots.TryGetValue(id, out var slot)) throw new ArgumentException($"The pool has no entry '{id}'.", nameof(id));
        for (var i = 0; i < copies; i++) MakeCopy(slot).SetActive(false);
        Remember(slot);
    }

    /// <summary>Hands an object back; the same as deactivating it.</summary>
    public static void GiveBack(SceneObject obj) => obj.SetActive(false);

    protected internal override void OnDestroyed()
    {
        foreach (var slot in _slots.Values) slot.Free.Clear();
    }

    private void Grow(Slot slot)
    {
        var count = slot.GrowsByHalf ? Math.Max(1, slot.Made / 2) : 1;
        for (var i = 0; i < count; i++) MakeCopy(slot).SetActive(false);
        Remember(slot);
    }

    private void Remember(Slot slot)
    {
        if (slot.SizeKey is not null) World.Store.SetInt(slot.SizeKey, Math.Min(slot.Made, MostRemembered));
    }

    private SceneObject MakeCopy(Slot slot)
    {
        var copy = World.Instantiate(slot.Template, Object);
        copy.SetActive(true);
        BindAnimators(copy);
        _giveBack ??= ReturnToFree;
        copy.ReturnedOnDeactivate = _giveBack;
        copy.PoolSlot = slot;
        slot.Made++;
        return copy;
    }

    // A copy's parts stand at rest until it is first taken, so its animators bind now, not in play.
    private void BindAnimators(SceneObject copy)
    {
        copy.GetComponentsInChildren(_animators, includeInactive: true);
        for (var i = 0; i < _animators.Count; i++) _animators[i].BindAhead();
        _animators.Clear();
    }

    private void ReturnToFree(SceneObject obj)
    {
        if (obj.IsInPoolFree || obj.PoolSlot is not Slot slot) return;
        obj.IsInPoolFree = true;
        slot.Free.Push(obj);
    }
}
