namespace Korvel.Services;

/// <summary>An ad network that takes the player's privacy choices; they apply from the next ad shown.</summary>
public interface IAdPrivacy
{
    void SetPrivacy(bool hasUserConsent, bool doNotSell, bool isAgeRestrictedUser);
}
