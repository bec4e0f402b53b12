namespace Korvel.Engine.Input;

/// <summary>Mouse buttons; the primary one doubles as a touch.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
