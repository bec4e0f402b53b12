namespace Korvel.Autoplay;

/// <summary>The movement keys the bot holds down.</summary>
[Flags]
public enum SteerKeys
{
    None = 0,
    W = 1,
    A = 2,
    S = 4,
    D = 8,
}
