using Korvel.Engine.UI;

namespace Korvel.Desktop.UI;

/// <summary>
/// A world canvas as the camera sees it: its distance, the screen rectangle round it, whether it
/// has words on it (not only an arrow or a gauge), and how much of it shows (0 to 1).
/// </summary>
internal readonly record struct WorldLabel(Canvas Canvas, float Depth, UIRect Bounds, bool HasWords, float Alpha);
