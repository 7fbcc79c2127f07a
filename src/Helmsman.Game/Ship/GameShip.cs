using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A ship's handling stats; the motion controller reads the two speeds.</summary>
public class GameShip : GameUnit
{
    /// <summary>Distance per second at speed factor 1 and full sail health.</summary>
    public float maxMovementSpeed = 1000f;

    /// <summary>Degrees per second at full steering and full health.</summary>
    public float maxTurningSpeed = 30f;

    public Vector2 sailHealth = new(100f, 100f);

    public float movementSpeed => sailHealth.Y == 0f ? 0f : maxMovementSpeed * sailHealth.X / sailHealth.Y;

    public float turningSpeed => health.Y == 0f ? 0f : maxTurningSpeed * health.X / health.Y;

    public static GameShip? Find(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var s = t.Object.GetComponent<GameShip>();
            if (s != null) return s;
        }
        return null;
    }
}
