namespace Helmsman.Engine;

/// <summary>A loaded scene: a name, its index in the registration order, and its root objects.</summary>
public sealed class Scene
{
    public string Name { get; }

    /// <summary>Order in which the scene's builder was registered; -1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Name;
}
