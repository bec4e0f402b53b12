using Korvel.Engine.Rendering;

namespace Korvel.Meta;

/// <summary>
/// One card of the catalogue: its name and the level that unlocks it, its price (in gems for a
/// premium card), what it does once bought, and the words and colour its card shows.
/// </summary>
public sealed record CatalogueEntry(
    string Id,
    string Name,
    int Level,
    float Cost,
    bool Premium,
    CataloguePerk.PerkType Perk,
    float Amount,
    string Blurb,
    string Owned,
    string ReadoutCaption,
    Color Tint);
