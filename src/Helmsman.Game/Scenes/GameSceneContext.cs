using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What the builders of the gameplay scene hand each other while they assemble it.</summary>
public sealed class GameSceneContext
{
    public GameSceneContext(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>The level chosen for this scene (1-based) and its layout, when it could be read.</summary>
    public int Level { get; set; }
    public LevelLayout? Layout { get; set; }

    /// <summary>Why the chosen level cannot be played, shown to the player instead of the level.</summary>
    public string? LayoutError { get; set; }

    /// <summary>Inactive stand-ins for the levels, cloned from their templates by the level controller.</summary>
    public List<SceneObject?> LevelEntries { get; } = new();

    /// <summary>The five ship templates in ship order.</summary>
    public List<ObjectTemplate> ShipTemplates { get; } = new();

    public SceneObject? Canvas { get; set; }
    public SceneObject? MainCamera { get; set; }

    /// <summary>Objects later builders need, by name ("Controls_UI", "LevelFail_UI", "Play_BGS" …).</summary>
    public Dictionary<string, SceneObject> Named { get; } = new(StringComparer.Ordinal);

    public SceneObject? Get(string name) => Named.TryGetValue(name, out var o) ? o : null;

    public SceneObject Add(SceneObject o)
    {
        Named[o.Name] = o;
        return o;
    }
}
