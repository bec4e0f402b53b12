namespace Korvel.Economy;

/// <summary>The named layers of the game's scenes; a layer number is its index here.</summary>
public static class SceneLayers
{
    public const int Default = 0;

    /// <summary>Renderers a room leaves alone when it hides or shows its inside.</summary>
    public const int Exclude = 8;

    /// <summary>Props and racks the debug panel can recolour as one group.</summary>
    public const int Assets = 20;

    /// <summary>Floors the debug panel can recolour as one group.</summary>
    public const int Floors = 21;

    /// <summary>Walls and yard the debug panel can recolour as one group.</summary>
    public const int Backgrounds = 22;

    /// <summary>The layer number of a name, or -1 for a name no scene uses.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "Exclude" => Exclude,
        "Assets" => Assets,
        "Floors" => Floors,
        "Backgrounds" => Backgrounds,
        _ => -1,
    };
}
