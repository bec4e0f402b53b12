using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The still casters whose depth the kept shadow map holds, by shape and world matrix (depth
/// needs nothing else, so a caster that only changes colour keeps its place). The map still serves
/// while every kept caster is still there; casters that became still since it was drawn are handed
/// back to be drawn with the moving ones, up to <see cref="MaxLate"/>, rather than drawing the
/// whole map again each time a customer stops for a moment. Where kept casters went, the map can
/// be mended in a patch (<see cref="GonePatch"/>, <see cref="Patched"/>).
/// </summary>
public sealed class KeptCasters
{
    /// <summary>More casters still since the map was drawn than this, and drawing it again is cheaper.</summary>
    public const int MaxLate = 256;

    // The frame a kept caster was last found in, by its matrix.
    private readonly Dictionary<Matrix4x4, int>[] _kept = new Dictionary<Matrix4x4, int>[RenderQueue.ShapeCount];
    private int _generation;

    public KeptCasters()
    {
        for (var i = 0; i < _kept.Length; i++)
            _kept[i] = new Dictionary<Matrix4x4, int>();
    }

    /// <summary>Remembers the still casters of <paramref name="queue"/> as the ones just drawn into the map.</summary>
    public void Keep(RenderQueue queue)
    {
        _generation = 0;
        for (var s = 0; s < _kept.Length; s++)
        {
            Dictionary<Matrix4x4, int> kept = _kept[s];
            kept.Clear();
            ReadOnlySpan<InstanceData> still = queue.ShadowCasters((PrimitiveKind)s, still: true).Items;
            for (var i = 0; i < still.Length; i++)
                kept[still[i].World] = 0;
        }
    }

    /// <summary>
    /// Whether the map still holds the still casters of <paramref name="queue"/>: every kept one is
    /// there. <paramref name="late"/> (one list per shape, cleared first) gets those the map lacks.
    /// </summary>
    public KeptState Serve(RenderQueue queue, InstanceList[] late)
    {
        _generation++;
        var found = 0;
        var lateCount = 0;
        for (var s = 0; s < _kept.Length; s++)
        {
            Dictionary<Matrix4x4, int> kept = _kept[s];
            late[s].Clear();
            ReadOnlySpan<InstanceData> still = queue.ShadowCasters((PrimitiveKind)s, still: true).Items;
            for (var i = 0; i < still.Length; i++)
            {
                ref var seen = ref CollectionsMarshal.GetValueRefOrNullRef(kept, still[i].World);
                if (Unsafe.IsNullRef(ref seen))
                {
                    if (++lateCount > MaxLate)
                        return KeptState.TooManyLate;
                    late[s].Push() = still[i];
                }
                else if (seen != _generation)
                {
                    seen = _generation;
                    found++;
                }
            }
        }
        return found == KeptCount ? KeptState.Serves : KeptState.CastersGone;
    }

    /// <summary>After <see cref="Serve"/> found casters gone: the texels of the map where they stood.</summary>
    public ShadowPatch GonePatch(RenderQueue queue, in Matrix4x4 lightViewProjection, int size)
    {
        ShadowPatch patch = ShadowPatch.Empty;
        for (var s = 0; s < _kept.Length; s++)
        {
            foreach ((Matrix4x4 world, var seen) in _kept[s])
            {
                if (seen != _generation)
                    patch.Add(ShadowPatch.Around(world.Translation, queue.RadiusOf((PrimitiveKind)s, world), lightViewProjection, size));
            }
        }
        return patch;
    }

    /// <summary>The gone casters are out of the map and <paramref name="drawn"/> (one list per shape) are in it now.</summary>
    public void Patched(InstanceList[] drawn)
    {
        for (var s = 0; s < _kept.Length; s++)
        {
            Dictionary<Matrix4x4, int> kept = _kept[s];
            foreach ((Matrix4x4 world, var seen) in kept)
            {
                if (seen != _generation)
                    kept.Remove(world);
            }
            ReadOnlySpan<InstanceData> patched = drawn[s].Items;
            for (var i = 0; i < patched.Length; i++)
                kept[patched[i].World] = _generation;
        }
    }

    private int KeptCount
    {
        get
        {
            var n = 0;
            for (var s = 0; s < _kept.Length; s++)
                n += _kept[s].Count;
            return n;
        }
    }
}
