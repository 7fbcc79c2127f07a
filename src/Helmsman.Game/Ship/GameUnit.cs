using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What every unit on the water has: health as (current, maximum).</summary>
public class GameUnit : Behaviour
{
    public Vector2 health = new(100f, 100f);
}
