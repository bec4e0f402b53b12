using Korvel.Engine.Scene;

namespace Korvel.Core;

/// <summary>Marks a camera that renders post-processing; disabled or removed at low quality.</summary>
public sealed class PostProcessLayer : Behaviour
{
}
