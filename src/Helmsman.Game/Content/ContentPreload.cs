using System.Reflection;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Makes (or reads back from <see cref="ContentCache"/>) every sound and piece of UI art on worker threads, so
/// the first scenes find them ready instead of making them on the frame that needs them.
/// </summary>
public static class ContentPreload
{
    // The art that scenes ask for first; each picture is made once, whichever thread asks first.
    private static readonly Type[] ArtTypes = { typeof(UiArt), typeof(ShowroomArt), typeof(MenuArt), typeof(PageArt) };

    public static Task Start() => Task.Run(() => Parallel.Invoke(SoundBank.Preload, WarmArt));

    private static void WarmArt()
    {
        var pictures = new List<PropertyInfo>();
        foreach (var type in ArtTypes)
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.PropertyType == typeof(Picture) && p.GetIndexParameters().Length == 0)
                pictures.Add(p);
        Parallel.ForEach(pictures, p => _ = p.GetValue(null));
    }
}
