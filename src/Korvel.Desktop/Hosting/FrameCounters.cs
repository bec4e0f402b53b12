using Korvel.Engine;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// The running counts of what can make a frame slow (collections, store commits, layout passes,
/// shadow redraws and patches), read before and after a frame so the frame log can say what it did.
/// </summary>
internal struct FrameCounters
{
    public int Gen0;
    public int Gen1;
    public int Gen2;
    public long Commits;
    public long Layouts;
    public int ShadowRedraws;
    public int ShadowPatches;

    public static FrameCounters Read(World world, int shadowRedraws, int shadowPatches) => new()
    {
        Gen0 = GC.CollectionCount(0),
        Gen1 = GC.CollectionCount(1),
        Gen2 = GC.CollectionCount(2),
        Commits = world.Store.Commits,
        Layouts = world.FindSystem<UISystem>()?.LayoutPasses ?? 0,
        ShadowRedraws = shadowRedraws,
        ShadowPatches = shadowPatches,
    };

    /// <summary>Fills the event columns of <paramref name="row"/> with what happened since <paramref name="before"/>.</summary>
    public readonly void Since(in FrameCounters before, ref FrameRow row)
    {
        row.Gen0 = Gen0 - before.Gen0;
        row.Gen1 = Gen1 - before.Gen1;
        row.Gen2 = Gen2 - before.Gen2;
        row.Commits = (int)(Commits - before.Commits);
        row.Layouts = (int)(Layouts - before.Layouts);
        row.ShadowRedraws = ShadowRedraws - before.ShadowRedraws;
        row.ShadowPatches = ShadowPatches - before.ShadowPatches;
    }
}
