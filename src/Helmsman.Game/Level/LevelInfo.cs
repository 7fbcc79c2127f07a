using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>On a built level's root: its layout and the objects the mini-map should show.</summary>
public sealed class LevelInfo : Behaviour
{
    public LevelLayout? Layout;
    public List<SceneObject> Tracked = new();
}
