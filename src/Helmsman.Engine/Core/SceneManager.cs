namespace Helmsman.Engine;

/// <summary>A background scene load: progress climbs to 0.9 and waits there until activation is allowed.</summary>
public sealed class SceneLoadOperation : IFrameWait
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene name is unknown: the operation is done at once and nothing changes.</summary>
    public string? Error { get; internal set; }

    internal int FramesLoaded;

    internal SceneLoadOperation(string name) => SceneName = name;

    public bool KeepWaiting => !IsDone;
}

/// <summary>
/// Scenes are code: a builder per name creates the scene's objects. Loading replaces the active scene; objects
/// marked to survive stay. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, (int Index, Action<Runtime> Build)> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _pendingLoad;
    private SceneLoadOperation? _pendingOp;
    private readonly List<SceneLoadOperation> _background = new();

    /// <summary>Frames a background load takes to reach 0.9, so a loading bar has something to show.</summary>
    public int BackgroundLoadFrames { get; set; } = 12;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<string> RegisteredScenes => _order;

    public void Register(string name, Action<Runtime> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = (_order.IndexOf(name), build);
    }

    /// <summary>Forget a scene, so a host (or a test) can run without it; build indices of the others stay as they were.</summary>
    public void Unregister(string name)
    {
        if (_builders.Remove(name)) _order.Remove(name);
    }

    /// <summary>Another name for a registered scene.</summary>
    public void RegisterAlias(string alias, string target) => _aliases[alias] = target;

    public bool Exists(string name) => _builders.ContainsKey(Resolve(name));

    private string Resolve(string name) => _aliases.TryGetValue(name, out var t) ? t : name;

    public Scene ActiveScene => _runtime.ActiveScene;

    public int BuildIndexOf(string name) => _builders.TryGetValue(Resolve(name), out var b) ? b.Index : -1;

    /// <summary>Replace the active scene; unknown names log an error and change nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!Exists(name))
        {
            _runtime.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return false;
        }
        if (_runtime.InFrame) _pendingLoad = name;
        else Switch(name);
        return true;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Exists(name))
        {
            op.Error = $"Scene '{name}' cannot be loaded: no scene of that name is registered.";
            _runtime.Log.Error(op.Error);
            op.IsDone = true;
            return op;
        }
        _background.Add(op);
        return op;
    }

    internal void ApplyPending()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            op.FramesLoaded++;
            op.Progress = MathF.Min(0.9f, 0.9f * op.FramesLoaded / Math.Max(1, BackgroundLoadFrames));
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingOp == null && _pendingLoad == null)
            {
                _pendingOp = op;
                _background.RemoveAt(i);
                i--;
            }
        }
        if (_pendingOp != null)
        {
            var op = _pendingOp;
            _pendingOp = null;
            Switch(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
        if (_pendingLoad != null)
        {
            var n = _pendingLoad;
            _pendingLoad = null;
            Switch(n);
        }
    }

    private void Switch(string name)
    {
        var real = Resolve(name);
        var (index, build) = _builders[real];
        var old = _runtime.ActiveScene;
        // Loads started from the old scene die with it, as the objects that waited on them do.
        _runtime.ReplaceActiveScene(new Scene(real, index));
        SceneUnloaded?.Invoke(old);
        build(_runtime);
        SceneLoaded?.Invoke(_runtime.ActiveScene);
    }
}
