using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The skies a level can ask for by its layout's "sky" name, in the order of <see cref="skibokschange.world"/>.</summary>
public static class SkyThemes
{
    public static readonly string[] Names = { "day", "dusk", "overcast", "night", "dawn" };

    /// <summary>The 1-based theme number of a sky name, or 0 when the name is unknown.</summary>
    public static int WorldOf(string? sky)
    {
        if (string.IsNullOrWhiteSpace(sky)) return 0;
        var i = Array.IndexOf(Names, sky.Trim().ToLowerInvariant());
        return i + 1;
    }

    /// <summary>Fresh themes, one per name, so a scene may tweak its copies.</summary>
    public static SkyTheme[] Create() => new[]
    {
        new SkyTheme("day")
        {
            Top = new Color(58, 118, 205), Horizon = new Color(196, 224, 246), Bottom = new Color(150, 182, 204),
            SunColor = new Color(255, 247, 224), SunSize = 1f, Exponent = 1.7f,
        },
        new SkyTheme("dusk")
        {
            Top = new Color(54, 62, 128), Horizon = new Color(250, 160, 96), Bottom = new Color(120, 92, 110),
            SunColor = new Color(255, 190, 120), SunSize = 1.6f, Exponent = 2.4f,
        },
        new SkyTheme("overcast")
        {
            Top = new Color(132, 142, 156), Horizon = new Color(204, 208, 212), Bottom = new Color(160, 166, 172),
            SunColor = new Color(230, 230, 225), SunSize = 0f, Exponent = 1.2f,
        },
        new SkyTheme("night")
        {
            Top = new Color(8, 14, 40), Horizon = new Color(44, 60, 104), Bottom = new Color(20, 26, 44),
            SunColor = new Color(220, 228, 255), SunSize = 0.6f, Exponent = 1.5f,
        },
        new SkyTheme("dawn")
        {
            Top = new Color(96, 140, 206), Horizon = new Color(252, 206, 170), Bottom = new Color(170, 160, 170),
            SunColor = new Color(255, 220, 180), SunSize = 1.3f, Exponent = 2f,
        },
    };
}
