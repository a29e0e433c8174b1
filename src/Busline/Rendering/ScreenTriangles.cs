using System.Numerics;

namespace Busline.Rendering;

/// <summary>
/// A triangle item's vertices in virtual pixels, ready to hand to Raylib: triangles wholly off the virtual
/// screen are dropped (a level's roads run far beyond the camera, and most of their triangles would be
/// sent only to be clipped), and the rest are wound the way Raylib draws them.
/// </summary>
public static class ScreenTriangles
{
    /// <summary>Slack around the virtual screen, in its pixels, so a triangle that only touches an edge is kept.</summary>
    public const float Margin = 2f;

    /// <summary>
    /// Writes the item's visible triangles into <paramref name="into"/>, three vertices each, and returns
    /// how many vertices it wrote. <paramref name="into"/> must hold the item's vertex count. A trailing
    /// incomplete triangle is ignored.
    /// </summary>
    public static int Collect(RenderList list, in RenderItem item, Span<Vector2> into)
    {
        var source = list.VerticesOf(item);
        var screen = item.ScreenSpace;

        // WorldToScreen, with what it works out per call worked out once.
        var ppu = list.PixelsPerUnit;
        var camera = list.CameraPosition;
        var halfWidth = list.ScreenWidth / 2f;
        var halfHeight = list.ScreenHeight / 2f;

        var left = -Margin;
        var top = -Margin;
        var right = list.ScreenWidth + Margin;
        var bottom = list.ScreenHeight + Margin;

        var written = 0;
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            var a = source[i];
            var b = source[i + 1];
            var c = source[i + 2];
            if (!screen)
            {
                a = new Vector2(halfWidth + ((a.X - camera.X) * ppu), halfHeight - ((a.Y - camera.Y) * ppu));
                b = new Vector2(halfWidth + ((b.X - camera.X) * ppu), halfHeight - ((b.Y - camera.Y) * ppu));
                c = new Vector2(halfWidth + ((c.X - camera.X) * ppu), halfHeight - ((c.Y - camera.Y) * ppu));
            }

            if ((a.X < left && b.X < left && c.X < left)
                || (a.X > right && b.X > right && c.X > right)
                || (a.Y < top && b.Y < top && c.Y < top)
                || (a.Y > bottom && b.Y > bottom && c.Y > bottom))
            {
                continue;
            }

            // Raylib culls triangles that are clockwise as seen on screen; with y down that is a positive cross product.
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (cross > 0)
            {
                (b, c) = (c, b);
            }

            into[written] = a;
            into[written + 1] = b;
            into[written + 2] = c;
            written += 3;
        }

        return written;
    }
}
