using System.Numerics;
using Raylib_cs;

namespace Busline.Rendering;

/// <summary>
/// Turns the engine's render list into Raylib draw calls. The virtual screen (540×960) is drawn into an
/// offscreen texture, <see cref="Supersample"/> times larger for big windows, and then shown letterboxed.
/// World items (y up) are mapped to virtual pixels (y down) here, so one code path draws both kinds.
/// Pivots follow the axes of their space: (0,0) is the bottom-left corner of a world item and the
/// top-left corner of a screen item.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private const int MaxLayoutCache = 512;

    // A quarter of Raylib's default batch (8192 quads, 4 vertices each), a whole number of triangles.
    private const int ChunkVertices = 3 * 2730;

    // Raylib pads the batch by up to three vertices when the draw mode or texture changes.
    private const int BatchSlack = 8;
    private static readonly Color Missing = new(255, 0, 255, 255);

    private readonly string contentDir;
    private readonly Log log;
    private readonly DecodedPictures? decoded;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    // Keyed by the box's reach, not its width and type size apart: a text that grows or shrinks as a whole (a
    // speech bubble or a number popping in) is laid out once for its whole animation.
    private readonly Dictionary<(string Text, int Reach), List<string>> layouts = new();
    private readonly Font font;
    private readonly bool ownsFont;
    private RenderTexture2D target;
    private bool hasTarget;
    private Vector2[] screenVertices = Array.Empty<Vector2>();
    private int supersample = 1;

    /// <summary>Needs the window to be open; <paramref name="font"/> comes from <see cref="FontLoader.PrepareAsync"/>,
    /// and <paramref name="decoded"/> holds pictures decoded ahead (the rest are read when first drawn).</summary>
    public RaylibRenderer(string contentDir, Log log, Task<FontGlyphs?> font, DecodedPictures? decoded = null)
    {
        this.contentDir = contentDir;
        this.log = log;
        this.decoded = decoded;
        (this.font, ownsFont) = FontLoader.Load(font, log);
    }

    /// <summary>Offscreen pixels per virtual pixel (1 to 3), so a large window stays sharp.</summary>
    public int Supersample
    {
        get => supersample;
        set => supersample = Math.Clamp(value, 1, 3);
    }

    /// <summary>Draws the whole list into the offscreen virtual screen.</summary>
    public void Render(RenderList list)
    {
        EnsureTarget(list.ScreenWidth * supersample, list.ScreenHeight * supersample);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToColor(list.ClearColor));
        Raylib.BeginMode2D(new Raylib_cs.Camera2D { Zoom = supersample });
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            DrawItem(list, items[i]);
        }

        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the virtual screen in the window, scaled and centred; the caller clears the bars. Before
    /// the first <see cref="Render"/> there is nothing to show, and the window stays as cleared.</summary>
    public void Present(Letterbox box)
    {
        if (!hasTarget)
        {
            return;
        }

        var tex = target.Texture;

        // Render textures are stored upside down: a negative source height flips them back.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(box.Offset.X, box.Offset.Y, box.DestinationSize.X, box.DestinationSize.Y);

        // Copied, not blended: alpha blending blends the texture's alpha too, so wherever the scene drew
        // something translucent (a panel, a shadow) its alpha is below one, and blending the copy onto the
        // black window would darken those pixels (a 95 % white panel showed grey). Raylib batches draws, and
        // the blend switch is GL state, so the batch is sent before and after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static float Degrees(float radians) => radians * (180f / MathF.PI);

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private void DrawItem(RenderList list, in RenderItem item)
    {
        if (item.Kind == RenderKind.Triangles)
        {
            DrawTriangles(list, item);
            return;
        }

        var box = Place(list, item);
        switch (item.Kind)
        {
            case RenderKind.Sprite:
                DrawSprite(item, box);
                break;
            case RenderKind.Rect:
                DrawRect(item, box, item.ScreenSpace ? item.CornerRadius : item.CornerRadius * list.PixelsPerUnit);
                break;
            case RenderKind.Text:
                DrawText(item, box, item.ScreenSpace ? item.FontSize : item.FontSize * list.PixelsPerUnit);
                break;
        }
    }

    /// <summary>The item's pivot point, size and origin in virtual pixels, and its rotation in Raylib's degrees.</summary>
    private static Placement Place(RenderList list, in RenderItem item)
    {
        // Counter-clockwise radians on the screen as the player sees it; Raylib turns clockwise in degrees.
        var rotation = -Degrees(item.Rotation);
        if (item.ScreenSpace)
        {
            var size = item.Size;
            return new Placement(item.Position, Abs(size), item.Pivot * Abs(size), rotation, size.X < 0, size.Y < 0);
        }

        var ppu = list.PixelsPerUnit;
        var pixels = item.Size * ppu;
        var abs = Abs(pixels);
        var origin = new Vector2(item.Pivot.X * abs.X, (1f - item.Pivot.Y) * abs.Y);
        return new Placement(list.WorldToScreen(item.Position), abs, origin, rotation, pixels.X < 0, pixels.Y < 0);
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    private void DrawSprite(in RenderItem item, in Placement box)
    {
        var dest = new Rectangle(box.Pivot.X, box.Pivot.Y, box.Size.X, box.Size.Y);
        if (item.Texture is null || Texture(item.Texture) is not { } tex)
        {
            Raylib.DrawRectanglePro(dest, box.Origin, box.Rotation, Missing);
            return;
        }

        // A negative size mirrors the picture, as a negative scale does.
        var source = new Rectangle(0, 0, box.FlipX ? -tex.Width : tex.Width, box.FlipY ? -tex.Height : tex.Height);
        Raylib.DrawTexturePro(tex, source, dest, box.Origin, box.Rotation, ToColor(item.Color));
    }

    private static void DrawRect(in RenderItem item, in Placement box, float radius)
    {
        var color = ToColor(item.Color);
        if (radius <= 0 || box.Rotation != 0)
        {
            Raylib.DrawRectanglePro(new Rectangle(box.Pivot.X, box.Pivot.Y, box.Size.X, box.Size.Y), box.Origin, box.Rotation, color);
            return;
        }

        var shortSide = MathF.Min(box.Size.X, box.Size.Y);
        if (shortSide <= 0)
        {
            return;
        }

        var topLeft = box.Pivot - box.Origin;
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, box.Size.X, box.Size.Y), roundness, 8, color);
    }

    private void DrawText(in RenderItem item, in Placement box, float size)
    {
        if (string.IsNullOrEmpty(item.Text) || size <= 0)
        {
            return;
        }

        var color = ToColor(item.Color);
        var lines = Layout(item.Text, item.Wrap ? box.Size.X : 0, size);
        var blockHeight = lines.Count * size;

        // Lines are centred in the box's height and aligned in its width.
        var top = (box.Size.Y - blockHeight) / 2f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = Raylib.MeasureTextEx(font, line, size, 0).X;
            var left = item.Align switch
            {
                TextAlign.Center => (box.Size.X - width) / 2f,
                TextAlign.Right => box.Size.X - width,
                _ => 0f,
            };

            // DrawTextPro puts the origin (in the line's own frame) on the position and turns about it.
            var origin = box.Origin - new Vector2(left, top + (i * size));
            Raylib.DrawTextPro(font, line, box.Pivot, origin, box.Rotation, size, 0, color);
        }
    }

    private List<string> Layout(string text, float wrapWidth, float size)
    {
        var reach = TextLayout.Reach(wrapWidth, size);
        var key = (text, reach);
        if (layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (layouts.Count >= MaxLayoutCache)
        {
            layouts.Clear();
        }

        var lines = LayOut(text, reach);
        layouts[key] = lines;
        return lines;
    }

    // Apart from Layout so that a cache hit does not pay for the closure. Measured at the font's own size.
    private List<string> LayOut(string text, int reach) =>
        TextLayout.Lines(text, reach, font.BaseSize, s => Raylib.MeasureTextEx(font, s, font.BaseSize, 0).X);

    // One Begin/End run per item, of only its triangles on screen, instead of a DrawTriangle call per
    // triangle: a level's roads are thousands of triangles a frame. Runs are cut into chunks that fit Raylib's vertex batch, which is flushed first
    // when a chunk would not fit.
    private void DrawTriangles(RenderList list, in RenderItem item)
    {
        if (screenVertices.Length < item.VertexCount)
        {
            screenVertices = new Vector2[Math.Max(item.VertexCount, screenVertices.Length * 2)];
        }

        var count = ScreenTriangles.Collect(list, item, screenVertices);
        var color = item.Color;
        var texture = Rlgl.GetTextureIdDefault();
        for (var start = 0; start < count; start += ChunkVertices)
        {
            var end = Math.Min(start + ChunkVertices, count);
            Rlgl.CheckRenderBatchLimit(end - start + BatchSlack);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (var i = start; i < end; i++)
            {
                var v = screenVertices[i];
                RlglVertices.Vertex2f(v.X, v.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private Texture2D? Texture(string path)
    {
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? loaded = null;
        var file = Path.Combine(contentDir, path);
        if (Load(path, file) is { } tex && Raylib.IsTextureValid(tex))
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            loaded = tex;
        }

        if (loaded is null)
        {
            log.Error($"texture {path} could not be loaded from {file}; drawing a magenta box instead");
        }

        textures[path] = loaded;
        return loaded;
    }

    // A picture decoded ahead only needs uploading; any other is read from its file (what LoadTexture does).
    private Texture2D? Load(string path, string file)
    {
        var picture = decoded is not null && decoded.TryTake(path, out var ahead) ? ahead : ContentAsset.Picture(file);
        if (picture is not { } image)
        {
            return null;
        }

        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }
}
