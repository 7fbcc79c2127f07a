using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The level's chain of route markers "Path1" … "Path11": only the next one glows.</summary>
public sealed class PathGlowOn : Behaviour
{
    public const int MaxMarkers = 11;

    public static PathGlowOn? PathGlowScript;
    public SceneObject?[] pathArray = Array.Empty<SceneObject?>();

    public override void OnStart()
    {
        PathGlowScript = this;
        var n = Runtime.FindAllWithTag("Path").Count;
        pathArray = new SceneObject?[n];
        for (var i = 0; i < n; i++) pathArray[i] = Find("Path" + (i + 1));
        foreach (var p in pathArray) p?.SetActive(false);
        if (n > 0) pathArray[0]?.SetActive(true);
    }

    public void NextPath()
    {
        var k = (int)(Path_Follow.PathRefScript?.PathNumber ?? 0f);
        if (k < 1 || k >= MaxMarkers) return;
        var name = "Path" + (k + 1);
        for (var i = k; i < pathArray.Length; i++)
        {
            if (pathArray[i]?.Name != name) continue;
            pathArray[i]!.SetActive(true);
            return;
        }
    }
}
