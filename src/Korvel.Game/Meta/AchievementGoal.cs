using System.Globalization;

namespace Korvel.Meta;

/// <summary>
/// One milestone: its number, texts and the counter range that awards it. The range is half-open
/// (<see cref="Min"/> included, <see cref="Max"/> excluded) unless it is exact, when only
/// <see cref="Min"/> itself counts.
/// </summary>
public sealed class AchievementGoal
{
    public AchievementGoal(AchievementCategory category, int number, string title, string description, float min, float max, bool exact)
    {
        Category = category;
        Number = number;
        Title = title;
        Description = description;
        Min = min;
        Max = max;
        Exact = exact;
        Key = title + description + number.ToString(CultureInfo.InvariantCulture);
    }

    public AchievementCategory Category { get; }

    public int Number { get; }

    public string Title { get; }

    public string Description { get; }

    public float Min { get; }

    public float Max { get; }

    public bool Exact { get; }

    /// <summary>The completion key in the store: title, description and number without separator.</summary>
    public string Key { get; }

    public bool Holds(double counter) => Exact ? counter == Min : counter >= Min && counter < Max;

    /// <summary>How far the counter is towards the lower bound, 0..1.</summary>
    public float Progress(double counter) => Min <= 0f ? 1f : (float)Math.Clamp(counter / Min, 0d, 1d);
}
