namespace Korvel.Engine.Animation;

/// <summary>The optional argument an animation event passes to the method it calls.</summary>
public enum EventArgumentKind
{
    None,
    Int,
    Float,
    String,
}
