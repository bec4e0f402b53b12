namespace Korvel.Meta;

/// <summary>The lifetime counter an achievement is measured on, in the order the check runs.</summary>
public enum AchievementCategory
{
    Customers = 0,
    Refills = 1,
    Stations = 2,
    PlayTime = 3,
    Money = 4,
    Level = 5,
}
