using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // A forty-foot box: length along the stack's depth, width and height, metres.
    private const float ContainerLength = 12.2f;
    private const float ContainerWidth = 2.44f;
    private const float ContainerHeight = 2.6f;
    private const float ContainerGap = 0.25f;

    private static readonly Color[] ContainerPaint =
    {
        new(176, 48, 40), new(40, 84, 150), new(48, 120, 72), new(214, 120, 36), new(150, 152, 150),
        new(226, 226, 220), new(200, 170, 40), new(112, 44, 48),
    };

    /// <summary>
    /// A yard stack of shipping containers filling the building's footprint, its height in tiers; the stack's
    /// colour leads and the rest come from the shipping lines' paints, so every stack looks mixed but stays the same.
    /// </summary>
    private static void ContainerStack(MeshBuilder b, float w, float h, float d, Color first)
    {
        var columns = Math.Max(1, (int)(w / (ContainerWidth + ContainerGap)));
        var rows = Math.Max(1, (int)(d / (ContainerLength + ContainerGap)));
        // Whole tiers only, never over the height asked for (a stack taller than its crane could not be worked).
        var tiers = Math.Max(1, (int)(h / ContainerHeight + 0.05f));
        var x0 = -(columns - 1) * (ContainerWidth + ContainerGap) / 2f;
        var z0 = -(rows - 1) * (ContainerLength + ContainerGap) / 2f;
        var k = 0;
        for (var c = 0; c < columns; c++)
        for (var r = 0; r < rows; r++)
        {
            // Stacks are worked from the top, so their heights differ a little.
            var high = Math.Max(1, tiers - (c * 7 + r * 3) % 3 / 2);
            for (var t = 0; t < high; t++)
            {
                b.Color = k == 0 ? first : LevelArt.Vary(ContainerPaint[(c * 5 + r * 3 + t * 7) % ContainerPaint.Length], k, 0.1f);
                k++;
                var at = new Vector3(x0 + c * (ContainerWidth + ContainerGap), ContainerHeight * (t + 0.5f), z0 + r * (ContainerLength + ContainerGap));
                b.AddBox(at, new Vector3(ContainerWidth, ContainerHeight - 0.06f, ContainerLength));
                // Door ends a shade darker, so the boxes read as boxes end-on.
                b.Color = b.Color.Scale(0.75f);
                b.AddBoxFace(at + new Vector3(0f, 0f, ContainerLength / 2f + 0.01f), new Vector3(ContainerWidth - 0.2f, ContainerHeight - 0.3f, 0.02f), Vector3.UnitZ);
            }
        }
    }
}
