using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

internal static class Screenshot
{
    /// <summary>Write the frame drawn so far (call before EndDrawing) as a PNG; false with a message on failure.</summary>
    public static bool Save(string absolutePath)
    {
        try
        {
            var folder = Path.GetDirectoryName(absolutePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to {absolutePath}: {e.Message}");
            return false;
        }
        // Pending 2D (the UI) is still in raylib's batch until flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, absolutePath);
        Raylib.UnloadImage(image);
        if (!ok || !File.Exists(absolutePath))
        {
            Console.Error.WriteLine($"Cannot write the screenshot to {absolutePath}.");
            return false;
        }
        Console.WriteLine($"Screenshot written to {absolutePath}");
        return true;
    }
}
