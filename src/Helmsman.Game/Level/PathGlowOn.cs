using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The level's chain of route markers "Path1" … "Path11": only the next one glows.</summary>
public sealed class PathGlowOn : Behaviour
{
    public const int MaxMarkers = 11;

    internal static readonly string[] MarkerNames = CreateNames();

    public static PathGlowOn? PathGlowScript;
    public SceneObject?[] pathArray = Array.Empty<SceneObject?>();

    public override void OnStart()
    {
        PathGlowScript = this;
        var n = Runtime.FindAllWithTag("Path").Count;
        pathArray = new SceneObject?[n];
        for (var i = 0; i < n; i++) pathArray[i] = Find(NameOf(i + 1));
        foreach (var p in pathArray) p?.SetActive(false);
        if (n > 0) pathArray[0]?.SetActive(true);
    }

    // The field outlives the scene: a level without markers must not light the last level's ones.
    public override void OnDestroy()
    {
        if (PathGlowScript == this) PathGlowScript = null;
    }

    public void NextPath()
    {
        if (Destroyed) return;
        var k = (int)(Path_Follow.PathRefScript?.PathNumber ?? 0f);
        if (k < 1 || k >= MaxMarkers) return;
        var name = NameOf(k + 1);
        for (var i = k; i < pathArray.Length; i++)
        {
            var p = pathArray[i];
            if (p == null || p.IsDestroyed || p.Name != name) continue;
            p.SetActive(true);
            return;
        }
    }

    /// <summary>"Path1" … "Path11"; numbers outside that range get a fresh name.</summary>
    internal static string NameOf(int number) =>
        number >= 1 && number <= MaxMarkers ? MarkerNames[number - 1] : "Path" + number;

    private static string[] CreateNames()
    {
        var a = new string[MaxMarkers];
        for (var i = 0; i < MaxMarkers; i++) a[i] = "Path" + (i + 1);
        return a;
    }
}
