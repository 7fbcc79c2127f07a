using Helmsman.Engine;

namespace Helmsman.Server;

/// <summary>
/// The pictures the game fetches, drawn once at start-up and kept as PNG bytes: house advert, menu advert,
/// exit-game picture, and a card (portrait and landscape) and icon per promoted game. Paths ending ".jpg" hold
/// PNG bytes too: the game decodes by content, not by name.
/// </summary>
public static class ServerPictures
{
    /// <summary>The games the served documents promote; their last name part names their pictures.</summary>
    public static readonly string[] PromotedGames = { "harbourpilot", "ferryrush", "tugboatduty" };

    public static Dictionary<string, byte[]> Create()
    {
        var set = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        void Add(string path, Picture p) => set[path] = PictureEncoder.EncodePng(p);

        Add("/ads/house_ad_L.png", Poster("house_ad_L", 600, 372, new Color(20, 90, 160), new Color(240, 200, 60)));
        Add("/ads/house_ad_P.png", Poster("house_ad_P", 338, 600, new Color(20, 90, 160), new Color(240, 200, 60)));
        Add("/ads/menu_ad_L.png", Poster("menu_ad_L", 600, 372, new Color(30, 120, 90), new Color(230, 90, 60)));
        Add("/ads/menu_ad_P.png", Poster("menu_ad_P", 338, 600, new Color(30, 120, 90), new Color(230, 90, 60)));
        Add("/ads/exit_game.png", Poster("exit_game", 600, 372, new Color(60, 40, 110), new Color(250, 250, 250)));
        for (var i = 0; i < PromotedGames.Length; i++)
        {
            var name = PromotedGames[i];
            var hull = new Color((byte)(200 - i * 60), (byte)(60 + i * 70), (byte)(80 + i * 50));
            var sea = new Color(16, (byte)(70 + i * 20), 140);
            Add($"/moregames/{name}.jpg", Poster(name, 338, 600, sea, hull));
            Add($"/moregames/{name}_L.jpg", Poster(name + "_L", 600, 372, sea, hull));
            Add($"/moregames/{name}_I.png", Icon(name + "_I", 128, sea, hull));
        }
        return set;
    }

    /// <summary>Sky over sea with a ship's hull and cabin in the lower third.</summary>
    internal static Picture Poster(string name, int w, int h, Color sea, Color hull)
    {
        var p = new Picture(name, w, h);
        var horizon = h * 55 / 100;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Color c;
                if (y < horizon)
                {
                    var t = y * 255 / horizon;
                    c = new Color((byte)(150 + t / 4), (byte)(190 + t / 8), 235);
                }
                else
                {
                    var wave = ((x / 6 + y / 3) % 9) == 0 ? 30 : 0;
                    c = new Color((byte)Math.Min(255, sea.R + wave), (byte)Math.Min(255, sea.G + wave), (byte)Math.Min(255, sea.B + wave));
                }
                p.SetPixel(x, y, c);
            }
        }
        // Hull: a trapezoid sitting on the horizon, cabin on top.
        int left = w / 5, right = w * 4 / 5, top = horizon - h / 12, bottom = horizon + h / 14;
        for (var y = top; y < bottom; y++)
        {
            var inset = (y - top) * (w / 20) / Math.Max(1, bottom - top);
            for (var x = left + inset; x < right - inset; x++) p.SetPixel(x, y, hull);
        }
        var cabin = new Color(245, 245, 240);
        for (var y = top - h / 10; y < top; y++)
            for (var x = w * 2 / 5; x < w * 3 / 5; x++) p.SetPixel(x, y, ((x / 8) % 2 == 0 && y > top - h / 14 && y < top - h / 40) ? new Color(40, 60, 90) : cabin);
        return p;
    }

    /// <summary>A round badge with a bow wave, readable at icon size.</summary>
    internal static Picture Icon(string name, int size, Color sea, Color hull)
    {
        var p = new Picture(name, size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                Color c;
                if (d > r) c = new Color(0, 0, 0, 0);
                else if (d > r - size / 16f) c = new Color(250, 250, 250);
                else if (y > size * 0.62f) c = sea;
                else if (y > size * 0.42f && MathF.Abs(dx) < size * 0.3f - (y - size * 0.42f) * 0.4f) c = hull;
                else c = new Color(170, 210, 240);
                p.SetPixel(x, y, c);
            }
        }
        return p;
    }
}
