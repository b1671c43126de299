namespace Driftbase.Platform.Core;

/// <summary>
/// Scene registry and loading. Builders are code registered by name; a load destroys every object of the
/// current scene except those marked to survive, then runs the builder with its Awake calls batched.
/// </summary>
public sealed class SceneManager
{
    readonly GameHost _host;
    readonly Dictionary<string, Action<GameHost>> _builders = new(StringComparer.Ordinal);
    readonly List<string> _names = new();
    string? _pending;
    SceneLoad? _background;
    int _nextHandle = 1;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Active = new Scene("Empty", 0);
    }

    public Scene Active { get; private set; }
    public IReadOnlyList<string> Names => _names;
    /// <summary>Frames a background load takes before the scene activates; long enough to show a bar.</summary>
    public int BackgroundLoadFrames { get; set; } = 20;

    /// <summary>
    /// Raised before every scene's builder, in the same build: what every scene needs in place (the
    /// run-wide managers) is made here once instead of by each builder.
    /// </summary>
    public event Action<GameHost>? Building;
    /// <summary>Raised after a scene is built and its Awake calls ran.</summary>
    public event Action<Scene>? Loaded;
    /// <summary>Raised before the current scene's objects are destroyed.</summary>
    public event Action<Scene>? Unloading;

    public void Register(string name, Action<GameHost> build)
    {
        if (!_builders.TryAdd(name, build)) throw new ArgumentException($"Scene '{name}' is registered twice", nameof(name));
        _names.Add(name);
    }

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Loads at the end of the current frame. An unknown name is logged and ignored.</summary>
    public bool Load(string name)
    {
        if (!CheckKnown(name)) return false;
        _pending = name;
        return true;
    }

    /// <summary>Loads in the background; the returned operation reports progress each frame.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!CheckKnown(name)) return null;
        _background = new SceneLoad(name, BackgroundLoadFrames);
        return _background;
    }

    /// <summary>Loads at once, outside the frame loop (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        if (!CheckKnown(name)) throw new ArgumentException(UnknownMessage(name), nameof(name));
        Swap(name);
    }

    public string UnknownMessage(string name) =>
        $"Unknown scene '{name}'. Known scenes: {string.Join(", ", _names)}";

    bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        _host.Log.Error(UnknownMessage(name));
        return false;
    }

    internal void EndOfFrame()
    {
        if (_background is { } load)
        {
            load.FramesDone++;
            load.Progress = 0.9f * Math.Min(1f, load.FramesDone / (float)load.FramesTotal);
            if (load.FramesDone >= load.FramesTotal)
            {
                _background = null;
                Swap(load.SceneName);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }
        if (_pending is { } name)
        {
            _pending = null;
            Swap(name);
        }
    }

    void Swap(string name)
    {
        var old = Active;
        Unloading?.Invoke(old);
        _host.DestroySceneObjects(old);
        old.IsLoaded = false;
        Active = new Scene(name, _nextHandle++);
        _host.Time.SceneLoadTime = _host.Time.Time;
        _host.BeginBatch();
        try
        {
            Building?.Invoke(_host);
            _builders[name](_host);
        }
        catch (Exception ex)
        {
            _host.Log.Exception($"Building scene '{name}'", ex);
        }
        finally
        {
            _host.EndBatch();
        }
        Loaded?.Invoke(Active);
    }
}
