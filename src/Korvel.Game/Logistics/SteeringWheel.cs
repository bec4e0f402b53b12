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

    /// <summary>What turns on screen: the host draws each element turned about its own centre and does not carry children round, so the spokes are listed here. Empty: the control itself.</summary>
    public List<Transform> graphics = new();

    public void OnPointerDown(in PointerEvent pointer) => touchPosition = pointer.Position;

    public void OnDrag(in PointerEvent pointer)
    {
        if (pointer.HoveredHandler != this) return;
        if (touchPosition == Vector2.Zero) touchPosition = pointer.Position;
        canMove = true;
        currentRotation = MathUtil.Clamp(currentRotation + (pointer.Position.X - touchPosition.X) * sensitivity, -rotClamp, rotClamp);
        Turn(QuaternionUtil.FromEuler(0f, 0f, -currentRotation));
        touchPosition = pointer.Position;
        SteeringValue = 2f * MathUtil.InverseLerp(-rotClamp, rotClamp, currentRotation) - 1f;
    }

    public void OnPointerUp(in PointerEvent pointer)
    {
        canMove = false;
        currentRotation = 0f;
        Turn(Quaternion.Identity);
        SteeringValue = 0f;
    }

    private void Turn(Quaternion rotation)
    {
        if (graphics.Count == 0) Transform.LocalRotation = rotation;
        for (var i = 0; i < graphics.Count; i++) graphics[i].LocalRotation = rotation;
    }
}
