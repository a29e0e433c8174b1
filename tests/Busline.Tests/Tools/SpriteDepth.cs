namespace Busline.Tests.Tools;

/// <summary>How far each pixel of a sprite lies inside its silhouette, so a test can judge its outline and its body apart.</summary>
internal static class SpriteDepth
{
    /// <summary>For each fully opaque pixel, how many steps (up, down, left, right) it lies from a pixel that is not: 1 on the outer ring.</summary>
    public static int[,] Inside(PngPixels png)
    {
        var depth = new int[png.Width, png.Height];
        var frontier = new Queue<(int X, int Y)>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (png[x, y].A == 255 && !AllOpaqueAround(png, x, y))
                {
                    depth[x, y] = 1;
                    frontier.Enqueue((x, y));
                }
            }
        }

        while (frontier.TryDequeue(out var at))
        {
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int x = at.X + dx, y = at.Y + dy;
                if (x >= 0 && y >= 0 && x < png.Width && y < png.Height && png[x, y].A == 255 && depth[x, y] == 0)
                {
                    depth[x, y] = depth[at.X, at.Y] + 1;
                    frontier.Enqueue((x, y));
                }
            }
        }

        return depth;
    }

    private static bool AllOpaqueAround(PngPixels png, int x, int y) =>
        x > 0 && y > 0 && x < png.Width - 1 && y < png.Height - 1 &&
        png[x - 1, y].A == 255 && png[x + 1, y].A == 255 && png[x, y - 1].A == 255 && png[x, y + 1].A == 255;
}
