using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The older share handler: it hands the text to the legacy bridge's Facebook share.</summary>
public sealed class FacebookHandler : Behaviour
{
    private static FacebookHandler? _instance;

    /// <summary>The handler, looked for among the loaded objects when none has registered.</summary>
    public static FacebookHandler? Instance
    {
        get
        {
            if (_instance is { Destroyed: true }) _instance = null;
            return _instance;
        }
    }

    public override void OnCreate() => _instance ??= this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The handler of <paramref name="runtime"/>, found in the loaded objects when none is registered.</summary>
    public static FacebookHandler? Of(Runtime runtime) => Instance ?? (_instance = runtime.FindFirst<FacebookHandler>());

    public void Share() => QuorrelLibHandler.Instance?.FBShare("");

    public void Share(string title, string url, string? description) =>
        QuorrelLibHandler.Instance?.FBShare(string.IsNullOrEmpty(description) ? "" : description);
}
