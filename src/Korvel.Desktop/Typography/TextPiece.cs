namespace Korvel.Desktop.Typography;

/// <summary>
/// A stretch of one run placed on a line: characters <see cref="Start"/>..+<see cref="Length"/> of
/// the run's text, or the run's sprite. Position is the top left in pixels from the layout's corner.
/// </summary>
public readonly record struct TextPiece(int Run, int Start, int Length, float X, float Y, float Size, float Width, int Line);
