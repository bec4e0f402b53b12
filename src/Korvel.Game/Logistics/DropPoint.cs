using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>Marks a truck's drop trigger: palets set down by the forks are attached here.</summary>
public sealed class DropPoint : Behaviour
{
}
