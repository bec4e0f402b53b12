namespace Korvel.Services;

/// <summary>An ad network that takes extra parameters for an ad unit's next load (a header bid and its error).</summary>
public interface IAdLocalExtras
{
    void SetLocalExtraParameter(string adUnitId, string key, string? value);
}
