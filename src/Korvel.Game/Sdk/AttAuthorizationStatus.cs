namespace Korvel.Sdk;

/// <summary>The player's answer to the tracking question.</summary>
public enum AttAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
