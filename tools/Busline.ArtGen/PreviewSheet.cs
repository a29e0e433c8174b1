namespace Busline.ArtGen;

/// <summary>Lays every sprite out on grass, to eyeball the set together (not part of the content).</summary>
public static class PreviewSheet
{
    public static Canvas Compose(IReadOnlyList<Sprite> sprites, int zoom, int sheetWidth = 1100)
    {
        const int gap = 14;
        var images = sprites.Select(s => zoom > 1 ? s.Image.Zoomed(zoom) : s.Image).ToList();
        var places = new List<(int X, int Y)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var img in images)
        {
            if (x + img.Width + gap > sheetWidth && x > gap)
            {
                x = gap;
                y += rowH + gap;
                rowH = 0;
            }

            places.Add((x, y));
            x += img.Width + gap;
            rowH = Math.Max(rowH, img.Height);
        }

        var sheet = new Canvas(sheetWidth, y + rowH + gap);
        sheet.Fill((_, _) => -1f, Palette.Grass);
        for (int i = 0; i < images.Count; i++)
        {
            // The brake overlay is shown on top of a bus so its fit can be judged.
            if (sprites[i].Name == "bus_brake" && i > 0 && sprites[i - 1].Name == "bus")
            {
                sheet.Draw(images[i - 1], places[i].X, places[i].Y);
            }

            sheet.Draw(images[i], places[i].X, places[i].Y);
        }

        return sheet;
    }
}
