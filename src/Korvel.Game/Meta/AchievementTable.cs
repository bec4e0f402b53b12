/*
 * Holds the fixed list of milestones and answers the lookups on it. Each group is an array of
 * goals made by the two factory helpers, and Categories lines the groups up so that an enum value
 * is also an index. AchievementsControl walks those indexes, takes the counter for each from
 * Counter, passes it to Reached and looks the goal's key up in the store before it announces
 * anything. AchievementsPanelBuilder lays out its rows from the same arrays, so one entry feeds
 * both the check and the panel. Static fields are initialised in textual order, so Categories has
 * to stay below the groups it refers to.
 */
namespace Korvel.Meta;

/// <summary>Every achievement of the game, grouped by the counter it is measured on.</summary>
public static class AchievementTable
{
    /// <summary>
    /// Upper bound for a last goal that stays reached: a finite counter is below infinity, so Holds
    /// has only the lower bound left to decide on. Being a constant, it does not depend on the
    /// order of the static fields.
    /// </summary>
    private const float Endless = float.PositiveInfinity;

    /// <summary>
    /// Title, description and number together form the stored key, so rewording or renumbering an
    /// entry means its earlier mark is no longer found. Neighbouring ranges share a bound and the
    /// upper one owns it: 25 customers is goal 103, not 102. Counters of 2 to 9 and those above
    /// 10000 match nothing, because the first and last goals are exact.
    /// </summary>
    public static readonly AchievementGoal[] Customers =
    [
        Exactly(AchievementCategory.Customers, 101, "First Customer!", "Get your first customer", 1),
        Range(AchievementCategory.Customers, 102, "A Dozen!", "10 total customers", 10, 25),
        Range(AchievementCategory.Customers, 103, "25 to Life", "25 total customers", 25, 100),
        Range(AchievementCategory.Customers, 104, "Hundred!", "100 total customers", 100, 250),
        Range(AchievementCategory.Customers, 105, "Venue", "250 total customers", 250, 500),
        Range(AchievementCategory.Customers, 106, "Customer First!", "500 total customers", 500, 1000),
        Range(AchievementCategory.Customers, 107, "Congratulations!", "1000 total customers", 1000, 2500),
        Range(AchievementCategory.Customers, 108, "Go Flex", "2500 total customers", 2500, 5000),
        Range(AchievementCategory.Customers, 109, "Rich & Famous", "5000 total customers", 5000, 10000),
        Exactly(AchievementCategory.Customers, 110, "Full Stadium!", "10000 total customers", 10000),
    ];

    /// <summary>
    /// A counter of 1 gives 201, and 2 to 24 fall in no range. The last range is bounded, so 10000
    /// or more matches no refill goal.
    /// </summary>
    public static readonly AchievementGoal[] Refills =
    [
        Exactly(AchievementCategory.Refills, 201, "Fill in the Blanks", "Refill a station", 1),
        Range(AchievementCategory.Refills, 202, "Easy?", "Refill a station 25 times", 25, 100),
        Range(AchievementCategory.Refills, 203, "Work Work Work", "Refill a station 100 times", 100, 250),
        Range(AchievementCategory.Refills, 204, "On Repeat", "Refill a station 250 times", 250, 500),
        Range(AchievementCategory.Refills, 205, "Do It Again!", "Refill a station 500 times", 500, 1000),
        Range(AchievementCategory.Refills, 206, "Obsession", "Refill a station 1000 times", 1000, 2500),
        Range(AchievementCategory.Refills, 207, "Industry Baby!", "Refill a station 2500 times", 2500, 5000),
        Range(AchievementCategory.Refills, 208, "Lifetimer", "Refill a station 5000 times", 5000, 10000),
    ];

    // Counted over the player's lifetime and over everything bought on the floor, so the first
    // purchase is the first station and the later goals are within the warehouse's reach.
    public static readonly AchievementGoal[] Stations =
    [
        Exactly(AchievementCategory.Stations, 301, "New Beginnings", "Purchased your first station", 1),
        Range(AchievementCategory.Stations, 302, "Bizness", "Purchased 5 stations", 5, 10),
        Range(AchievementCategory.Stations, 303, "Boss", "Purchased 10 stations", 10, 15),
        Range(AchievementCategory.Stations, 304, "Store Owner", "Purchased 15 stations", 15, 20),
        Range(AchievementCategory.Stations, 305, "Pursuit of Happiness", "Purchased 20 stations", 20, 25),
        Range(AchievementCategory.Stations, 306, "True Survivor", "Purchased 25 stations", 25, 30),
        Range(AchievementCategory.Stations, 307, "Nightcall", "Purchased 30 stations", 30, 35),
        Range(AchievementCategory.Stations, 308, "Too Much", "Purchased 35 stations", 35, 40),
    ];

    /// <summary>
    /// Bounds are in seconds: 30 minutes is 1800 and 8 hours is 28800. A shorter time than 1800
    /// matches nothing. From 28800 on the last goal keeps matching, and the stored mark is what
    /// ends the calls to the HUD.
    /// </summary>
    public static readonly AchievementGoal[] PlayTime =
    [
        Range(AchievementCategory.PlayTime, 401, "Baby Steps", "Played for 30 minutes", 1800, 3600),
        Range(AchievementCategory.PlayTime, 402, "Manager", "Played for an hour", 3600, 7200),
        Range(AchievementCategory.PlayTime, 403, "Addicted To You!", "Played for 2 hours", 7200, 10800),
        Range(AchievementCategory.PlayTime, 404, "Touch Grass!", "Played for 3 hours", 10800, 14400),
        Range(AchievementCategory.PlayTime, 405, "Bladder of Steel", "Played for 4 hours", 14400, 18000),
        Range(AchievementCategory.PlayTime, 406, "Seriously 5.0", "Played for 5 hours", 18000, 21600),
        Range(AchievementCategory.PlayTime, 407, "You Asked For It!", "Played for 6 hours", 21600, 25200),
        Range(AchievementCategory.PlayTime, 408, "Hard to The Core", "Played for 7 hours", 25200, 28800),
        Range(AchievementCategory.PlayTime, 409, "No Life!", "Played for 8 hours", 28800, Endless),
    ];

    /// <summary>
    /// The bounds go up to 1000000000, which a float holds exactly, so comparing them with the
    /// double counter does not shift a limit. 999.5 is still goal 502 and 1000 is 503.
    /// </summary>
    public static readonly AchievementGoal[] Money =
    [
        Range(AchievementCategory.Money, 501, "0 to 100", "Earn 100 bucks", 100, 500),
        Range(AchievementCategory.Money, 502, "Can Afford a GPU", "Earn 500 bucks", 500, 1000),
        Range(AchievementCategory.Money, 503, "A Grand", "Earn 1000 bucks", 1000, 5000),
        Range(AchievementCategory.Money, 504, "Cash Options", "Earn 5K bucks", 5000, 10000),
        Range(AchievementCategory.Money, 505, "Power Trip", "Earn 10K bucks", 10000, 50000),
        Range(AchievementCategory.Money, 506, "Trophies", "Earn 50K bucks", 50000, 100000),
        Range(AchievementCategory.Money, 507, "About Time!", "Earn 100K bucks", 100000, 1000000),
        Range(AchievementCategory.Money, 508, "Millions of 'em!", "Earn your first million", 1000000, 1000000000),
        Range(AchievementCategory.Money, 509, "Billions of 'em!", "Earn your first billion", 1000000000, Endless),
    ];

    // Levels are whole numbers: 5 to 9 inclusive is the half-open 5 to 10.
    public static readonly AchievementGoal[] Level =
    [
        Range(AchievementCategory.Level, 601, "All About Level", "Reach Level 5", 5, 10),
        Range(AchievementCategory.Level, 602, "Royals", "Reach Level 10", 10, 15),
        Range(AchievementCategory.Level, 603, "Stressed Out", "Reach Level 15", 15, 20),
        Range(AchievementCategory.Level, 604, "My Way", "Reach Level 20", 20, 25),
        Range(AchievementCategory.Level, 605, "Half Way There", "Reach Level 25", 25, 30),
        Range(AchievementCategory.Level, 606, "Can't Stop", "Reach Level 30", 30, 35),
        Range(AchievementCategory.Level, 607, "Passion", "Reach Level 35", 35, 40),
        Range(AchievementCategory.Level, 608, "BOOMSHAKALAKA!", "Reach Level 40", 40, 45),
        Range(AchievementCategory.Level, 609, "On Top Of The World", "Reach Level 45", 45, 50),
        Range(AchievementCategory.Level, 610, "MAX LEVEL!", "Reach Level 50", 50, Endless),
    ];

    /// <summary>The groups indexed by <see cref="AchievementCategory"/>, in the order the check runs.</summary>
    public static readonly AchievementGoal[][] Categories = [Customers, Refills, Stations, PlayTime, Money, Level];

    /// <summary>The goal of a category that the counter falls in, or null between ranges.</summary>
    public static AchievementGoal? Reached(AchievementCategory category, double counter)
    {
        // The enum value is the index, so a value outside 0 to 5 throws here instead of giving
        // null.
        var goals = Categories[(int)category];
        for (var i = 0; i < goals.Length; i++)
        {
            // Ranges within a group do not overlap, so at most one goal holds and the first hit is
            // the answer. Goals already passed are not returned: 120 refills gives 203 alone, not
            // 201 or 202, so a goal is awarded only by a check that runs while the counter is
            // inside its range.
            if (goals[i].Holds(counter)) return goals[i];
        }
        // Reached below the first goal, in a gap, or past a bounded last goal. CheckAchievements
        // then skips the category.
        return null;
    }

    /// <summary>The goal with an achievement number, or null for a number no achievement has.</summary>
    public static AchievementGoal? Find(int number)
    {
        // The number is searched for, not turned into an index, so the lookup does not rely on its
        // first digit matching the category. 204 passes the ten customer goals and stops at the
        // fourth refill goal.
        for (var c = 0; c < Categories.Length; c++)
        {
            var goals = Categories[c];
            for (var i = 0; i < goals.Length; i++)
            {
                // Numbers must stay unique across the groups, or the earlier entry would hide the
                // later one.
                if (goals[i].Number == number) return goals[i];
            }
        }
        return null;
    }

    /// <summary>The lifetime counter a category is measured on.</summary>
    public static double Counter(StatsManager stats, AchievementCategory category) => category switch
    {
        AchievementCategory.Customers => stats.satisfiedVisitors,
        AchievementCategory.Refills => stats.totalRefilled,
        AchievementCategory.Stations => stats.stationsPurchased,
        AchievementCategory.PlayTime => stats.currentGameTime,
        AchievementCategory.Money => stats.totalEarned,
        _ => stats.currLevel,
    };

    /// <summary>
    /// Both bounds get the same value, which as a half-open range would be empty; the exact flag
    /// makes Holds compare with Min alone. A counter that steps from 0 to 2 between checks misses a
    /// goal set at 1.
    /// </summary>
    private static AchievementGoal Exactly(AchievementCategory category, int number, string title, string description, float value) =>
        new(category, number, title, description, value, value, exact: true);

    /// <summary>
    /// min must be below max, or no counter can hold. min is also what Progress divides by, so a
    /// counter of 250 towards 500 gives 0.5.
    /// </summary>
    private static AchievementGoal Range(AchievementCategory category, int number, string title, string description, float min, float max) =>
        new(category, number, title, description, min, max, exact: false);
}
