namespace Korvel.Engine.Scene;

/// <summary>Marks a component field that a copy of its object starts without (runtime caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
