using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The one sun of a scene: an object named "Sun" with its light, made the scene's sun.</summary>
public static class SceneSun
{
    public static SceneObject Add(Runtime rt, Quaternion rotation, Color colour, float intensity)
    {
        var sun = new SceneObject(rt, "Sun");
        sun.Transform.Rotation = rotation;
        rt.Rendering.Sun = sun.AddComponent<Light>(l =>
        {
            l.Color = colour;
            l.Intensity = intensity;
        });
        return sun;
    }
}
