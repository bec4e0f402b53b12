using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>The offices in further states.</summary>
public sealed class StatesManager : Behaviour
{
}
