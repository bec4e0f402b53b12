using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>The player's lifetime counters.</summary>
public sealed class StatsManager : Behaviour
{
    public float currentGameTime;
}
