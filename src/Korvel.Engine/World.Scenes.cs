namespace Korvel.Engine;

public sealed partial class World
{
    private readonly Dictionary<string, Action<World>> _sceneBuilders = new(StringComparer.Ordinal);
    private string? _pendingScene;

    /// <summary>Name of the scene loaded last, or null before any.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> SceneNames => _sceneBuilders.Keys;

    /// <summary>Makes a scene loadable by name; the builder creates its objects in code.</summary>
    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Replaces the active scene: at the end of the frame when called during one, else at once.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}'. Known scenes: {string.Join(", ", _sceneBuilders.Keys)}.", nameof(name));
        }
        if (_inFrame) _pendingScene = name;
        else LoadSceneNow(name);
    }

    /// <summary>Loads the active scene again; static state survives, objects are made anew.</summary>
    public void ReloadScene()
    {
        if (ActiveScene is null) throw new InvalidOperationException("No scene is loaded yet.");
        LoadScene(ActiveScene);
    }

    /// <summary>Builds objects in one go: creation steps wait until <paramref name="build"/> returns.</summary>
    public void Build(Action<World> build)
    {
        using var current = EnterCurrent();
        var wasBuilding = Lifecycle.IsBuilding;
        Lifecycle.IsBuilding = true;
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.IsBuilding = wasBuilding;
        }
        if (!wasBuilding) Lifecycle.CreatePending();
    }

    private void LoadSceneNow(string name)
    {
        using var current = EnterCurrent();
        UnloadScene();
        Build(_sceneBuilders[name]);
        ActiveScene = name;
        SceneLoaded?.Invoke(name);
    }

    private void UnloadScene()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].SceneUnloading();
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Parent is null) DestroyNow(_objects[i]);
        }
        _timedDestroys.Clear();
        _pendingDestroys.Clear();
        _pendingComponentDestroys.Clear();
        Routines.StopEverything();
        Invokes.Clear();
        CompactAll();
    }
}
