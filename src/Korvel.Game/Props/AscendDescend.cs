using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// A prop that waits out of sight, offset above its place (below it when <see cref="ascending"/>),
/// and glides into place when <see cref="StartMoving"/> is called, as an unlock does.
/// </summary>
public sealed class AscendDescend : Behaviour
{
    /// <summary>Closer than this the prop snaps into place: an ease by a fraction never lands by itself.</summary>
    public const float SettleDistance = 0.001f;

    public float offsetAmount = 15f;
    public float lerpTimeStep = 0.1f;
    public bool ascending;

    [NotCopied] private Vector3 _home;
    [NotCopied] private bool _prepared;

    protected override void OnFirstRun()
    {
        if (_prepared) return;
        Prepare();
        Object.SetActive(false);
    }

    /// <summary>Shows the prop and brings it back to its place.</summary>
    public void StartMoving()
    {
        if (!_prepared) Prepare();
        Object.SetActive(true);
        StartRoutine(Settle());
    }

    /// <summary>Where the prop comes to rest.</summary>
    public Vector3 Home => _home;

    private void Prepare()
    {
        _prepared = true;
        _home = Transform.Position;
        Transform.Position = _home + Vector3.UnitY * (ascending ? -offsetAmount : offsetAmount);
    }

    private IEnumerator<Wait> Settle()
    {
        var step = MathUtil.Clamp01(lerpTimeStep);
        while (MathF.Abs(Transform.Position.Y - _home.Y) > SettleDistance)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, _home, step);
            yield return Wait.Frame;
        }
        Transform.Position = _home;
    }
}
