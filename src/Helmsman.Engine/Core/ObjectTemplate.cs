namespace Helmsman.Engine;

/// <summary>A recipe for a fresh object tree: ships, level layouts, passengers and props are built from these.</summary>
public sealed class ObjectTemplate
{
    public string Name { get; }

    private readonly Func<Runtime, SceneObject> _build;

    public ObjectTemplate(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Build the tree at the scene root, then place it; the root remembers this template.</summary>
    public SceneObject Build(Runtime runtime)
    {
        var o = _build(runtime);
        o.Template = this;
        return o;
    }

    public override string ToString() => Name;
}
