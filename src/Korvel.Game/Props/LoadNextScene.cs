using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>A button's way on to the next scene in the order the game registered them, back to the first after the last.</summary>
public sealed class LoadNextScene : Behaviour
{
    /// <summary>The scenes to go round, in order; empty, every registered scene (a host may register tools of its own).</summary>
    public List<string> scenes = new();

    [NotCopied] private readonly List<string> _names = new();

    /// <summary>Asks for the next scene; it loads at the end of this frame.</summary>
    public void LoadScene()
    {
        _names.Clear();
        if (scenes.Count > 0) _names.AddRange(scenes);
        else _names.AddRange(World.SceneNames);
        if (_names.Count == 0) return;
        var index = World.ActiveScene is null ? -1 : _names.IndexOf(World.ActiveScene);
        World.LoadScene(_names[(index + 1) % _names.Count]);
    }
}
