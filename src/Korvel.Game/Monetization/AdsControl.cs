using Korvel.Engine.Scene;

namespace Korvel.Monetization;

/// <summary>The game's ad placements.</summary>
public sealed class AdsControl : Behaviour
{
}
