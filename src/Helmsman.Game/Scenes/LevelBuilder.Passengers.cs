using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    private static readonly Color[] Shirts =
    {
        new(200, 60, 56), new(58, 110, 190), new(236, 196, 64), new(80, 160, 96), new(230, 230, 226), new(150, 80, 160),
    };

    private static readonly Color[] Skins = { new(240, 200, 170), new(200, 150, 110), new(130, 90, 60) };

    /// <summary>A waiting passenger, tagged with its group, standing at its parent's origin.</summary>
    internal static SceneObject PassengerFigure(Runtime rt, SceneObject parent, string tag, int index)
    {
        var figure = new SceneObject(parent, "Passenger " + index) { Tag = tag };
        var body = new SceneObject(figure, "Body");
        LevelArt.Show(body, FigureMesh(index), LevelArt.Scenery(rt), isStatic: false);
        figure.AddComponent<FigureWalk>();
        return figure;
    }

    internal static Mesh FigureMesh(int index)
    {
        var b = new MeshBuilder();
        var shirt = Shirts[index % Shirts.Length];
        var skin = Skins[index / 2 % Skins.Length];
        var height = 1.65f + (index * 37 % 11) * 0.02f;
        var s = height / 1.75f;
        b.PushTransform(Matrix4x4.CreateScale(s));
        b.Color = new Color(52, 56, 72);
        b.AddBox(new Vector3(-0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.18f));
        b.AddBox(new Vector3(0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.18f));
        b.Color = shirt;
        b.AddBox(new Vector3(0f, 1.12f, 0f), new Vector3(0.44f, 0.58f, 0.24f));
        b.AddBox(new Vector3(-0.28f, 1.1f, 0f), new Vector3(0.11f, 0.55f, 0.12f));
        b.AddBox(new Vector3(0.28f, 1.1f, 0f), new Vector3(0.11f, 0.55f, 0.12f));
        b.Color = skin;
        b.AddSphere(new Vector3(0f, 1.58f, 0f), 0.14f, 8, 5);
        b.Color = new Color(60, 42, 30);
        b.AddBox(new Vector3(0f, 1.68f, -0.02f), new Vector3(0.26f, 0.08f, 0.26f));
        b.PopTransform();
        return b.Build("Passenger");
    }
}
