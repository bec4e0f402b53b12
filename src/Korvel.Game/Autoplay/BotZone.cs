using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Autoplay;

/// <summary>A trigger the avatar reacts to, and the component that holds its pile, price or counter.</summary>
public readonly record struct BotZone(Collider Trigger, Behaviour Owner);
