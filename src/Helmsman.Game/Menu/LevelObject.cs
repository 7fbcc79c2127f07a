using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Marks a level button; it has no state and does nothing.</summary>
public sealed class LevelObject : Behaviour
{
}
