using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Logistics;

/// <summary>
/// The on-screen wheel of the forklift's wheel mode: dragging sideways over it turns it up to
/// <see cref="rotClamp"/> degrees either way; <see cref="SteeringValue"/> is that turn as −1..1.
/// Letting go centres it.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerHandler
{
    public Vector2 touchPosition;
    public float currentRotation;
    public float sensitivity = 1f;
    public float rotClamp = 90f;
    public float SteeringValue;
    public bool canMove;

    public void OnPointerDown(in PointerEvent pointer) => touchPosition = pointer.Position;

    public void OnDrag(in PointerEvent pointer)
    {
        if (pointer.HoveredHandler != this) return;
        if (touchPosition == Vector2.Zero) touchPosition = pointer.Position;
        canMove = true;
        currentRotation = MathUtil.Clamp(currentRotation + (pointer.Position.X - touchPosition.X) * sensitivity, -rotClamp, rotClamp);
        Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, -currentRotation);
        touchPosition = pointer.Position;
        SteeringValue = 2f * MathUtil.InverseLerp(-rotClamp, rotClamp, currentRotation) - 1f;
    }

    public void OnPointerUp(in PointerEvent pointer)
    {
        canMove = false;
        currentRotation = 0f;
        Transform.LocalRotation = Quaternion.Identity;
        SteeringValue = 0f;
    }
}
