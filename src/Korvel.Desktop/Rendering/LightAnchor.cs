using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Where the light's view stands: it stays put until the focus strays a whole
/// <see cref="LightView.FollowStep"/> from its centre along any of the light's axes, then moves to
/// the nearest grid corner. Snapping each frame to the nearest corner instead moves it back and
/// forth while the focus wavers across a corner's edge, and every move draws the kept shadow of the
/// still casters again. The square grows by the whole step so it still covers the focus.
/// </summary>
public sealed class LightAnchor
{
    private Vector3 _centre;
    private Vector3 _direction;
    private float _step;
    private bool _placed;

    public Matrix4x4 ViewProjection(Vector3 lightDirection, Vector3 focus, float halfExtent, int mapSize)
    {
        halfExtent += LightView.FollowStep;
        var step = LightView.Step(halfExtent, mapSize, LightView.FollowStep);
        var local = Vector3.Transform(focus, LightView.Rotation(lightDirection));
        if (!_placed || lightDirection != _direction || step != _step || Strays(local - _centre, step))
        {
            _centre = LightView.Snap(local, step);
            _direction = lightDirection;
            _step = step;
            _placed = true;
        }
        return LightView.Around(lightDirection, _centre, halfExtent);
    }

    private static bool Strays(Vector3 offset, float step) =>
        MathF.Abs(offset.X) > step || MathF.Abs(offset.Y) > step || MathF.Abs(offset.Z) > step;
}
