using Raylib_cs;

namespace Busline.Rendering;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas image: the CPU half of loading a font, which needs no
/// window, so it runs on a worker while the window opens. <see cref="FontLoader.Load"/> makes the texture and
/// hands the glyphs to the font, which frees them when it is unloaded.
/// </summary>
public sealed unsafe class FontGlyphs
{
    internal FontGlyphs(string file, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        File = file;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    internal string File { get; }

    internal GlyphInfo* Glyphs { get; }

    internal Rectangle* Recs { get; }

    internal int Count { get; }

    internal Image Atlas { get; }
}
