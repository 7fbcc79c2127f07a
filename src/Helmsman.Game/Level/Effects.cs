using System.Collections.Concurrent;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Short-lived effects made on demand, and the weather fields of the levels.</summary>
public static class Effects
{
    /// <summary>Sparkles in a burst of a collected star.</summary>
    public const int SparkleCount = 26;

    /// <summary>Streaks or flakes in one cell of a weather field; the field is 3 × 3 × 3 cells.</summary>
    public const int WeatherPerCell = 55;

    private static readonly ConcurrentDictionary<WeatherKind, Mesh> WeatherMeshes = new();

    private static readonly Material RainPaint = new("Rain", new Color(205, 218, 232, 130), ShaderKind.Unlit) { DoubleSided = true };
    private static readonly Material SnowPaint = new("Snow", new Color(255, 255, 255, 235), ShaderKind.Unlit) { DoubleSided = true };

    /// <summary>The sparkle of a collected star ("Yellow_Stars"): a golden burst that flies apart and fades in half a second.</summary>
    public static SceneObject YellowStars(Runtime runtime, Vector3 position)
    {
        var o = new SceneObject(runtime, "Yellow_Stars") { Layer = GameLayers.Default };
        o.Transform.Position = position;
        var mesh = SparkleBurst.BuildMesh();
        var renderer = o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        renderer.Material = new Material("Yellow stars", Color.White, ShaderKind.Unlit) { DoubleSided = true, Emission = new Color(90, 70, 0) };
        o.AddComponent<SparkleBurst>(b => b.Seed = SparkleSeed(position));
        return o;
    }

    /// <summary>A burst's seed from where it plays, so each star's sparkle has its own scatter.</summary>
    internal static int SparkleSeed(Vector3 position) => unchecked((int)(position.X * 73856093f) ^ (int)(position.Z * 19349663f));

    /// <summary>A field of rain streaks that follows the main camera (one mesh; the object moves, the mesh never changes).</summary>
    public static SceneObject Rain(Runtime runtime) => Weather(runtime, WeatherKind.Rain);

    /// <summary>A field of snowflakes that follows the main camera, drifting as it falls.</summary>
    public static SceneObject Snow(Runtime runtime) => Weather(runtime, WeatherKind.Snow);

    /// <summary>
    /// The level's weather holder: <see cref="EffectsInLevel"/> with the rain as its first child and the snow as
    /// its second, both hidden until it switches one on.
    /// </summary>
    public static SceneObject LevelWeather(Runtime runtime)
    {
        var holder = new SceneObject(runtime, "Effects");
        Rain(runtime).Transform.SetParent(holder.Transform);
        Snow(runtime).Transform.SetParent(holder.Transform);
        holder.AddComponent<EffectsInLevel>();
        return holder;
    }

    private static SceneObject Weather(Runtime runtime, WeatherKind kind)
    {
        var o = new SceneObject(runtime, kind == WeatherKind.Rain ? "Rain" : "Snow") { Layer = GameLayers.Default };
        o.AddComponent<MeshRenderer>(r =>
        {
            // Thousands of streaks nobody sees in a headless run; the field still moves and switches as in play.
            r.Mesh = ContentCache.Making ? WeatherMeshes.GetOrAdd(kind, WeatherField.BuildMesh) : null;
            r.SharedMaterial = kind == WeatherKind.Rain ? RainPaint : SnowPaint;
        });
        o.AddComponent<WeatherField>(f => f.Kind = kind);
        return o;
    }
}
