using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Debris: at start its pieces fly apart, and after <see cref="destroyTime"/> it is gone.</summary>
public sealed class AutoDestroyObj : Behaviour
{
    public const float MinPush = 1f;
    public const float MaxPush = 5f;

    public float destroyTime = 3f;
    public bool isExploded = true;

    protected override void OnFirstRun()
    {
        if (isExploded)
        {
            var pieces = Object.GetComponentsInChildren<Rigidbody>();
            for (var i = 0; i < pieces.Count; i++)
                pieces[i].AddForce(pieces[i].Transform.Forward * World.Random.Range(MinPush, MaxPush), ForceMode.Impulse);
        }
        World.Destroy(Object, destroyTime);
    }
}
