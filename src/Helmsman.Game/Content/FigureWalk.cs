using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Animates a passenger figure's limbs: a walk cycle while it walks, idle poses otherwise.</summary>
public sealed class FigureWalk : Behaviour
{
    public bool Walking;

    /// <summary>0 idle, 1 run, 2 walk.</summary>
    public int IdleWalkRun;

    public int IdleNumber;
}
