namespace Korvel.Services;

/// <summary>What an ad network reports about one of its ad units.</summary>
public enum AdCallbackKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RewardReceived,
    Expanded,
    Collapsed,
}
