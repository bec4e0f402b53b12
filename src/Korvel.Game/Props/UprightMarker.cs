using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Keeps a marker unturned in the world whatever its holder does, so a sign built to face the
/// camera still faces it over the head of a worker who turns as it walks.
/// </summary>
public sealed class UprightMarker : Behaviour
{
    protected override void OnAfterFrame() => Transform.Rotation = Quaternion.Identity;
}
