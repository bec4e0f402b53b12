namespace Korvel.Sdk.Ads;

/// <summary>Where the audio-logo ad's logo sits: an anchor on the screen (0..1 each way), an offset in pixels and a size.</summary>
public sealed class AudioAdPosition
{
    public bool useScreenPositioning = true;
    public float anchorX = 1f;
    public float anchorY;
    public float offsetX = -150f;
    public float offsetY = 380f;
    public float logoSize = 140f;
}
