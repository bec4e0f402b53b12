namespace Korvel.Services;

public interface ILocalization
{
    /// <summary>The translation of a term, or the term itself when there is none.</summary>
    string Translate(string term);
}
