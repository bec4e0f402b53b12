namespace Korvel.Core;

/// <summary>
/// The game's standing at the end of one minute of game time: the money in hand and earned in
/// all, the player's level, the pay spots bought so far, the customers served and frustrated
/// within the minute, and the pay spots bought within it by name; in a mode with levels, the
/// levels won and lost within the minute and the highest level reached so far.
/// </summary>
/// <param name="Minute">1 for the first minute; a run that stops between two marks ends on a shorter last row.</param>
/// <param name="Seconds">Game seconds since the scene started, at the row.</param>
/// <param name="CashLying">What the bills on the floor's cash piles are worth at the row: earned, not yet picked up.</param>
public sealed record TimelineRow(
    int Minute,
    double Seconds,
    double Money,
    double TotalEarned,
    int PlayerLevel,
    int ZonesBought,
    int CustomersServed,
    int CustomersFrustrated,
    IReadOnlyList<string> Purchases,
    int LevelsWon = 0,
    int LevelsLost = 0,
    int LevelReached = 0,
    double CashLying = 0);
