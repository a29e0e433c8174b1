namespace Busline.ArtGen;

/// <summary>A premultiplied RGBA float image that shapes are blended onto.</summary>
public sealed class Canvas
{
    private readonly float[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float CenterX => Width / 2f;

    public float CenterY => Height / 2f;

    /// <summary>Straight-alpha colour of one pixel.</summary>
    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0f ? new Rgba(0, 0, 0, 0) : new Rgba(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public float AlphaAt(int x, int y) => px[(y * Width + x) * 4 + 3];

    /// <summary>Blends <paramref name="c"/> over one pixel at the given coverage.</summary>
    public void Blend(int x, int y, Rgba c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0f || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>
    /// Fills a shape with a 1 px anti-aliased edge; a wider <paramref name="soft"/> feathers it (glows).
    /// </summary>
    public void Fill(Sdf shape, Rgba color, float soft = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                if (d >= soft * 0.5f)
                {
                    continue;
                }

                float cov = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (soft > 1f)
                {
                    cov = cov * cov * (3f - 2f * cov);
                }

                Blend(x, y, color, cov);
            }
        }
    }

    /// <summary>Draws <paramref name="src"/> over this canvas with its top-left at (ox, oy).</summary>
    public void Draw(Canvas src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + oy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + ox;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                int s = (y * src.Width + x) * 4, d = (ty * Width + tx) * 4;
                float keep = 1f - src.px[s + 3];
                for (int k = 0; k < 4; k++)
                {
                    px[d + k] = src.px[s + k] + px[d + k] * keep;
                }
            }
        }
    }

    /// <summary>
    /// Lays a soft black drop shadow of everything drawn so far underneath it, offset down-right.
    /// One shadow for the whole silhouette, so overlapping parts do not darken twice.
    /// </summary>
    public void AddShadow(float dx, float dy, int blur, float alpha = 0.25f)
    {
        var mask = new float[Width * Height];
        int odx = (int)MathF.Round(dx), ody = (int)MathF.Round(dy);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int sx = x - odx, sy = y - ody;
                mask[y * Width + x] = sx < 0 || sy < 0 || sx >= Width || sy >= Height ? 0f : AlphaAt(sx, sy);
            }
        }

        // Three box blurs approximate a Gaussian.
        for (int pass = 0; pass < 3; pass++)
        {
            mask = BoxBlur(mask, Width, Height, blur, horizontal: true);
            mask = BoxBlur(mask, Width, Height, blur, horizontal: false);
        }

        for (int i = 0; i < mask.Length; i++)
        {
            float under = mask[i] * alpha;
            int p = i * 4;
            float keep = 1f - px[p + 3];
            // Shadow is black, so only alpha grows underneath the existing pixel.
            px[p + 3] += under * keep;
        }
    }

    private static float[] BoxBlur(float[] src, int w, int h, int r, bool horizontal)
    {
        if (r <= 0)
        {
            return src;
        }

        var dst = new float[src.Length];
        int len = horizontal ? w : h, lines = horizontal ? h : w;
        for (int line = 0; line < lines; line++)
        {
            float sum = 0f;
            for (int i = -r; i <= r; i++)
            {
                sum += Sample(src, w, horizontal, line, i, len);
            }

            for (int i = 0; i < len; i++)
            {
                dst[horizontal ? line * w + i : i * w + line] = sum / (2 * r + 1);
                sum += Sample(src, w, horizontal, line, i + r + 1, len) - Sample(src, w, horizontal, line, i - r, len);
            }
        }

        return dst;
    }

    private static float Sample(float[] src, int w, bool horizontal, int line, int i, int len) =>
        i < 0 || i >= len ? 0f : src[horizontal ? line * w + i : i * w + line];

    /// <summary>Smallest rectangle holding every pixel that survives 8-bit rounding.</summary>
    public (int X, int Y, int W, int H) Bounds()
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (AlphaAt(x, y) * 255f >= 0.5f)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// Trims margins by the same amount on opposite sides, so the art's centre stays the image centre
    /// (the game pivots sprites at their centre).
    /// </summary>
    public (int X, int Y, int W, int H) CenteredBounds()
    {
        var (bx, by, bw, bh) = Bounds();
        int mx = Math.Min(bx, Width - (bx + bw));
        int my = Math.Min(by, Height - (by + bh));
        return (mx, my, Width - 2 * mx, Height - 2 * my);
    }

    public Canvas Crop((int X, int Y, int W, int H) r)
    {
        var c = new Canvas(r.W, r.H);
        for (int y = 0; y < r.H; y++)
        {
            Array.Copy(px, ((y + r.Y) * Width + r.X) * 4, c.px, y * r.W * 4, r.W * 4);
        }

        return c;
    }

    public Canvas Trimmed() => Crop(CenteredBounds());

    /// <summary>Nearest-neighbour enlargement, for looking at details in a preview.</summary>
    public Canvas Zoomed(int factor)
    {
        var c = new Canvas(Width * factor, Height * factor);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                Array.Copy(px, ((y / factor) * Width + x / factor) * 4, c.px, (y * c.Width + x) * 4, 4);
            }
        }

        return c;
    }

    /// <summary>Straight-alpha 8-bit RGBA rows, as PNG wants them.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = Math.Clamp(px[i * 4 + 3], 0f, 1f);
            byte ab = (byte)MathF.Round(a * 255f);
            for (int k = 0; k < 3; k++)
            {
                float c = ab == 0 ? 0f : px[i * 4 + k] / a;
                bytes[i * 4 + k] = ab == 0 ? (byte)0 : (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
            }

            bytes[i * 4 + 3] = ab;
        }

        return bytes;
    }
}
