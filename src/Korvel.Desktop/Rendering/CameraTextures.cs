using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The GPU pictures behind the scene's render textures: made the first time a camera draws into
/// one, unloaded once no camera of the scene uses it (another scene loaded) and on Dispose.
/// </summary>
internal sealed class CameraTextures : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _loaded = new(4);
    private readonly List<RenderTexture> _gone = new(4);

    /// <summary>The picture for <paramref name="texture"/>, loaded on first use.</summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        if (_loaded.TryGetValue(texture, out RenderTexture2D target))
            return target;
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        _loaded[texture] = target;
        return target;
    }

    /// <summary>The picture a camera last drew into <paramref name="texture"/>; false before its first render.</summary>
    public bool TryShow(RenderTexture texture, out Texture2D picture)
    {
        var found = _loaded.TryGetValue(texture, out RenderTexture2D target);
        picture = target.Texture;
        return found;
    }

    /// <summary>Unloads the pictures of render textures that none of <paramref name="cameras"/> draws into.</summary>
    public void KeepOnly(List<Camera> cameras)
    {
        if (_loaded.Count <= cameras.Count)
            return;
        _gone.Clear();
        foreach (RenderTexture texture in _loaded.Keys)
        {
            if (!UsedBy(texture, cameras))
                _gone.Add(texture);
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            Raylib.UnloadRenderTexture(_loaded[_gone[i]]);
            _loaded.Remove(_gone[i]);
        }
    }

    private static bool UsedBy(RenderTexture texture, List<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (ReferenceEquals(cameras[i].TargetTexture, texture))
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D target in _loaded.Values)
            Raylib.UnloadRenderTexture(target);
        _loaded.Clear();
    }
}
