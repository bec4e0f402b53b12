using System.Text.Json;

namespace Korvel.Sdk.CrossPromotion;

/// <summary>The cross-promotion entries, as the game ships them in its "VideoList" resource.</summary>
public sealed class CPVideoList
{
    public const string ResourceName = "VideoList";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public List<VideoAndUrl> list = new();

    /// <summary>Reads a list shipped inside the game; an unknown name gives an empty list.</summary>
    public static CPVideoList Load(string name)
    {
        var assembly = typeof(CPVideoList).Assembly;
        using var stream = assembly.GetManifestResourceStream("Korvel.Game." + name + ".json");
        if (stream is null) return new CPVideoList();
        return JsonSerializer.Deserialize<CPVideoList>(stream, Json) ?? new CPVideoList();
    }
}
