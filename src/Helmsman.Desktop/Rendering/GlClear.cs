using System.Runtime.InteropServices;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil together. raylib's clear leaves the stencil alone, and a software renderer
/// keeps a packed depth-stencil buffer's stencil bits by reading and rewriting every depth value one at a time;
/// clearing all three lets it fill the buffer outright (a few milliseconds a frame at 1280 × 800).
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> Clear = Load();

    /// <summary>Clear colour (to <paramref name="c"/>), depth and stencil, within the scissor if one is set.</summary>
    public static void All(Raylib_cs.Color c)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(c);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Clear depth and stencil only.</summary>
    public static void DepthOnly()
    {
        if (Clear == null)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Clear(DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
                return (delegate* unmanaged<uint, void>)f;
        return null;
    }
}
