using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>
/// A palet spot: a fixed time after it became empty it puts out a fresh palet. Only lifting a
/// palet empties the spot; it does not otherwise watch what became of it.
/// </summary>
public sealed class PaletteLoc : Behaviour
{
    public bool spawned;
    public SceneObject? palet;
    public SceneObject? spawnLoc;
    public float respawnTime = 10f;
    public float respawnElapsed;

    // The yard hands out palets that came back on a truck before it makes new ones.
    [NotCopied] private ForkliftManager? _yard;

    protected override void OnFrame()
    {
        if (spawned) return;
        respawnElapsed += Time.DeltaTime;
        if (respawnElapsed < respawnTime) return;
        respawnElapsed = 0f;
        _yard ??= GetComponentInParent<ForkliftManager>();
        if (_yard is not null)
        {
            _yard.TakePalet(palet!, spawnLoc);
        }
        else
        {
            var created = World.Instantiate(palet!, spawnLoc);
            created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            created.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        spawned = true;
    }
}
