/*
 * Translates a few fixed terms by exact lookup: the constructor picks one language's table, and
 * Translate reads it, handing back the term itself when there is no entry.
 */
namespace Korvel.Services.Local;

/// <summary>The few terms the game translates, per two-letter language code.</summary>
public sealed class TermTable : ILocalization
{
    private static readonly Dictionary<string, Dictionary<string, string>> Languages = new(StringComparer.Ordinal)
    {
        ["de"] = new(StringComparer.Ordinal) { ["Level"] = "Stufe", ["HIGH"] = "HOCH", ["MEDIUM"] = "MITTEL", ["LOW"] = "NIEDRIG" },
        ["fr"] = new(StringComparer.Ordinal) { ["Level"] = "Niveau", ["HIGH"] = "HAUTE", ["MEDIUM"] = "MOYENNE", ["LOW"] = "BASSE" },
        ["es"] = new(StringComparer.Ordinal) { ["Level"] = "Nivel", ["HIGH"] = "ALTA", ["MEDIUM"] = "MEDIA", ["LOW"] = "BAJA" },
    };

    /// <summary>
    /// Null when the language has no table, so Translate then returns its input unchanged.
    /// </summary>
    private readonly Dictionary<string, string>? _terms;

    public TermTable(string language)
    {
        Language = language;
        Languages.TryGetValue(language, out _terms);
    }

    public string Language { get; }

    /// <summary>
    /// Matching is case-sensitive: under "fr", "HIGH" gives "HAUTE" but "High" comes back as
    /// "High".
    /// </summary>
    public string Translate(string term) =>
        _terms is not null && _terms.TryGetValue(term, out var translated) ? translated : term;
}
