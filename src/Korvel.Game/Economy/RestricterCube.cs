/*
 * Places the restrictor every frame at its first-run position, shifted along its own forward axis
 * by zOffset times roomCount: 2 rooms at 5 put it 10 units out.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A boundary that moves outward one step per counted room.</summary>
public sealed class RestricterCube : Behaviour
{
    public List<MeshRenderer> meshRenderers = new();
    public List<MeshRenderer> skinners = new();
    public int roomCount;
    public SceneObject? restrictor;
    public Vector3 restrictorStartPos;
    public float zOffset;

    protected override void OnFirstRun() => restrictorStartPos = restrictor!.Transform.Position;

    protected override void OnFrame()
    {
        var t = restrictor!.Transform;
        // Measured from the stored start, since adding to the current position would move it
        // further each frame.
        t.Position = restrictorStartPos + t.Forward * (zOffset * roomCount);
    }
}
