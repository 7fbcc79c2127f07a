using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    /// <summary>A waiting passenger, tagged with its group, standing at its parent's origin.</summary>
    internal static SceneObject PassengerFigure(Runtime rt, SceneObject parent, string tag, int index)
    {
        // Seeded by pier and place in the queue, so a level's crowd looks the same every time it is played.
        var look = PassengerFactory.Look(StableSeed(parent.Name) + index * 7919);
        var figure = PassengerFactory.Build(rt, tag, look, "Passenger " + index);
        figure.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return figure;
    }
}
