namespace Korvel.Engine.Rendering;

/// <summary>
/// How a surface looks. Shared by every renderer that holds the same instance, so changing a
/// shared material recolours all of them; <see cref="MeshRenderer.Material"/> makes a private copy.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Id of a procedural texture the host knows (empty: plain colour).</summary>
    public string MainTextureId { get; set; } = "";

    /// <summary>Drawn without lighting (labels, effects, flat icons).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Color, Name)
    {
        EmissionColor = EmissionColor,
        MainTextureId = MainTextureId,
        Unlit = Unlit,
    };
}
