namespace Helmsman.Game;

/// <summary>Arithmetic for sizing a textured button laid out on a fixed page to the screen's shorter side.</summary>
public static class Guitexscale
{
    public static float xval, xdashval, ydashval, zval;

    /// <summary>Fill all four values for a button of <paramref name="width"/> × <paramref name="height"/> on a page of <paramref name="resolution"/>.</summary>
    public static void buttoncalculations(float width, float height, float resolution, float minScreenSide)
    {
        xval = height == 0f ? 0f : width / height;
        xdashval = resolution == 0f ? 0f : width * minScreenSide / resolution;
        ydashval = xdashval == 0f ? 0f : minScreenSide / xdashval;
        zval = xval * ydashval;
    }
}
