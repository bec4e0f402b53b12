using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Menu;

/// <summary>Turns the menu's camera slowly round the goods behind the menu; it holds still under reduced motion.</summary>
public sealed class MenuBackdrop : Behaviour
{
    public Vector3 centre;
    public float radius = 9f;
    public float height = 7f;
    public float degreesPerSecond = 6f;

    [NotCopied] private float _angle = 35f;

    protected override void OnFirstRun() => Place();

    protected override void OnFrame()
    {
        if (GameServices.Of(World).Settings.accessibility.reducedMotion) return;
        // Real time: the menu turns on while a page over it is open.
        _angle = (_angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        var radians = _angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Cos(radians) * radius, height, MathF.Sin(radians) * radius);
        Transform.LookAt(centre + new Vector3(0f, 1f, 0f));
    }
}
