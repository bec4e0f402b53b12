namespace Korvel.Sdk.CrossPromotion;

/// <summary>
/// One promoted game: its name, the short looping preview the game draws of it (<see cref="videoClip"/>
/// names a scene), its weight in the pick, and its store address per platform.
/// </summary>
public sealed class VideoAndUrl
{
    public string name = "";
    public string videoClip = "";
    public float weight = 1f;
    public string iosUrl = "";
    public string androidUrl = "";

    /// <summary>The promoted game's bundle id: the store address's "id" query value, else its last path segment.</summary>
    public string BundleId(bool ios)
    {
        var url = ios ? iosUrl : androidUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            if (at > 0 && pair[..at] == "id") return Uri.UnescapeDataString(pair[(at + 1)..]);
        }
        return uri.Segments.Length > 0 ? uri.Segments[^1].Trim('/') : "";
    }

    public string Url(bool ios) => ios ? iosUrl : androidUrl;
}
