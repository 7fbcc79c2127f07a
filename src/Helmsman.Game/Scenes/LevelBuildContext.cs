using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What the builders of one level's objects share: the layout, the level's root and what was made.</summary>
public sealed class LevelBuildContext
{
    public LevelBuildContext(Runtime runtime, LevelLayout layout, SceneObject root)
    {
        Runtime = runtime;
        Layout = layout;
        Root = root;
    }

    public Runtime Runtime { get; }
    public LevelLayout Layout { get; }

    /// <summary>Every object of the level is a descendant of this one ("Level N").</summary>
    public SceneObject Root { get; }

    public float WaterLevel => Layout.WaterLevel;

    /// <summary>A world position on the level's plane, <paramref name="height"/> above the water.</summary>
    public Vector3 At(Vector2 xz, float height = 0f) => new(xz.X, WaterLevel + height, xz.Y);

    public Dictionary<string, SceneObject> Piers { get; } = new(StringComparer.Ordinal);

    /// <summary>Things the mini-map shows (traffic ships, piers).</summary>
    public List<SceneObject> Tracked { get; } = new();
}
