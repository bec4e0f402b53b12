using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Decides when a camera that draws into a render texture is drawn: only while the picture was on
/// screen in the last frame at a size where it can be made out, since a scene pass nobody sees costs
/// as much as one they do. Requests that come while nobody looks are dropped, and a picture that
/// missed one is drawn the moment it is back in view, so it never shows an old train.
/// </summary>
public sealed class FeedSchedule
{
    /// <summary>Below this height on screen a feed cannot be made out.</summary>
    public const float ReadablePixels = 32f;

    private readonly HashSet<RenderTexture> _shown = new(4);
    private readonly HashSet<RenderTexture> _current = new(4);

    /// <summary>Starts a frame's UI: what it shows replaces what the last one showed.</summary>
    public void BeginShowing() => _shown.Clear();

    /// <summary>An image shows <paramref name="texture"/> over <paramref name="rect"/> in a window of the size given.</summary>
    public void NoteShown(RenderTexture texture, UIRect rect, float width, float height)
    {
        var onScreen = rect.Right > 0f && rect.Bottom > 0f && rect.X < width && rect.Y < height;
        if (onScreen && rect.Height >= ReadablePixels)
            _shown.Add(texture);
    }

    /// <summary>
    /// Whether <paramref name="camera"/> draws this frame; a request it does not draw for is
    /// dropped. The caller consumes the request of a camera that draws.
    /// </summary>
    public bool ShouldDraw(Camera camera)
    {
        RenderTexture texture = camera.TargetTexture!;
        var due = camera.RendersContinuously || camera.RenderRequests > 0;
        if (!_shown.Contains(texture))
        {
            if (due)
            {
                camera.ConsumeRenderRequest();
                _current.Remove(texture);
            }
            return false;
        }
        if (!due && _current.Contains(texture))
            return false;
        _current.Add(texture);
        return true;
    }
}
