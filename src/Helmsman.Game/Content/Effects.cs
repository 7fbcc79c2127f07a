using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Short-lived effects made on demand.</summary>
public static class Effects
{
    /// <summary>The sparkle of a collected star ("Yellow_Stars").</summary>
    public static SceneObject YellowStars(Runtime runtime, Vector3 position)
    {
        var o = new SceneObject(runtime, "Yellow_Stars");
        o.Transform.Position = position;
        return o;
    }
}
