using Busline.Game;
using Raylib_cs;

namespace Busline.Rendering;

/// <summary>The text font: DejaVu Sans Bold, shipped in the content folder so the game reads the same on every
/// machine; without that file, Raylib's small built-in font.</summary>
internal static unsafe class FontLoader
{
    public const int BaseSize = 64;

    // The padding Raylib's own font loading gives each glyph in the atlas, so the atlas is the same.
    private const int GlyphPadding = 4;

    // DejaVu Sans Bold is about 700 KB; the largest CJK fonts are some 20 MB.
    private const long MaxFontBytes = 32 * 1024 * 1024;

    /// <summary>Latin-1 and the euro sign: every letter our texts use.</summary>
    public static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 255; c++)
        {
            points.Add(c);
        }

        points.Add('€');
        return points.ToArray();
    }

    /// <summary>Rasterises the font's glyphs into an atlas image, on a worker: none of it needs the window. Null
    /// when there is no font to use (said in the log).</summary>
    public static Task<FontGlyphs?> PrepareAsync(string contentDir, Log log) => Task.Run(() =>
    {
        var file = Path.Combine(contentDir, GameInstaller.FontFile);
        if (!File.Exists(file))
        {
            log.Warning($"the font {file} is missing; the text uses Raylib's small built-in font (reinstall the game to get it back)");
            return null;
        }

        return Rasterise(file, log);
    });

    /// <summary>Needs the window (a GL context). The second value says whether the font is ours to unload.</summary>
    public static (Font Font, bool Owned) Load(Task<FontGlyphs?> prepared, Log log)
    {
        if (prepared.GetAwaiter().GetResult() is { } glyphs)
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = glyphs.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs.Glyphs,
                Recs = glyphs.Recs,
                Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
            };
            Raylib.UnloadImage(glyphs.Atlas);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }

            Raylib.UnloadFont(font);
            log.Warning($"font {glyphs.File} did not load; using the built-in font");
        }

        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>What Raylib's own loading of a TrueType font does before it makes the texture.</summary>
    private static FontGlyphs? Rasterise(string file, Log log)
    {
        byte[] data;
        try
        {
            data = BoundedFile.ReadAllBytes(file, MaxFontBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"font {file} could not be read ({ex.Message}); using the built-in font");
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            log.Warning($"font {file} did not load; using the built-in font");
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);

        // As Raylib does: each glyph's own image becomes its part of the atlas (with alpha).
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new FontGlyphs(file, glyphs, recs, codepoints.Length, atlas);
    }
}
