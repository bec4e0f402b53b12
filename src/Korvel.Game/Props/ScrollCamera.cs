using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// A camera dragged sideways along x by the pointer, that coasts on after release and slows to a
/// stop, kept between its boundaries.
/// </summary>
public sealed class ScrollCamera : Behaviour
{
    public Vector3 boundariesMin = Vector3.Zero;
    public Vector3 boundariesMax = new(150f, 0f, 0f);

    /// <summary>Metres along x per pixel of drag; dragging left moves the view right.</summary>
    public float dragScale = 0.05f;

    [NotCopied] private float _scrollSpeed;
    [NotCopied] private Vector2 _lastPointer;
    [NotCopied] private bool _dragging;

    /// <summary>Metres per second the camera coasts at.</summary>
    public float ScrollSpeed => _scrollSpeed;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var pointer = Input.PointerPosition;
        var position = Transform.Position;
        if (Input.IsHeld(PointerButton.Primary))
        {
            if (_dragging)
            {
                var move = -(pointer.X - _lastPointer.X) * dragScale;
                position.X += move;
                _scrollSpeed = dt > 0f ? move / dt : 0f;
            }
            _dragging = true;
            _lastPointer = pointer;
        }
        else
        {
            _dragging = false;
            position.X += _scrollSpeed * dt;
            _scrollSpeed = MathUtil.Lerp(_scrollSpeed, 0f, dt);
        }
        Transform.Position = position;
    }

    protected override void OnAfterFrame()
    {
        // Only x scrolls; the camera keeps its height and depth.
        var position = Transform.Position;
        var x = MathUtil.Clamp(position.X, boundariesMin.X, boundariesMax.X);
        if (x == position.X) return;
        position.X = x;
        _scrollSpeed = 0f;
        Transform.Position = position;
    }
}
