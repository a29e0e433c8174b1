/*
 * Command-line entry point that reads its options, draws the sprites and icons, and writes them as
 * PNGs and the sounds as WAVs under the content folder. Options are parsed before any folder is
 * made, so a bad one ends with exit code 1 and nothing written. The drawn sprites and icons are
 * kept in lists and reused for the optional preview sheet.
 */
using Busline.ArtGen;

// Regenerates every sprite, sound and icon of the game into a content folder:
//   dotnet run --project tools/Busline.ArtGen -- content [--preview sheet.png [--zoom 2] [--only bus,car_0]]
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Busline.ArtGen <content-dir> [--preview FILE [--zoom N] [--only NAME,...]]");
    return 1;
}

string root = args[0];
string? preview = null;
int zoom = 1;
string[]? only = null;
// An option that takes a value moves i past it. If the value is missing, its case fails and the
// option is reported as unknown.
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--preview" when i + 1 < args.Length:
            preview = args[++i];
            break;
        case "--zoom" when i + 1 < args.Length:
            zoom = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--only" when i + 1 < args.Length:
            only = args[++i].Split(',');
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 1;
    }
}

string spriteDir = Path.Combine(root, "sprites"), soundDir = Path.Combine(root, "sounds"), iconDir = Path.Combine(root, "icons");
Directory.CreateDirectory(spriteDir);
Directory.CreateDirectory(soundDir);
Directory.CreateDirectory(iconDir);

// The list draws each sprite once and fixes the order, which PreviewSheet relies on: it lays
// bus_brake over the bus only when bus comes directly before it.
var sprites = BusArt.Create()
    .Concat(CarArt.Create())
    .Concat(PassengerArt.Create())
    .Concat(PropArt.Create())
    .Concat(NatureArt.Create())
    .Concat(BuildingArt.Create())
    .Concat(UiArt.Create())
    .ToList();
foreach (var s in sprites)
{
    PngWriter.Write(Path.Combine(spriteDir, s.Name + ".png"), s.Image);
    Console.WriteLine($"sprites/{s.Name}.png {s.Image.Width}x{s.Image.Height}");
}

// The window's icon, and the package's icons of the desktop's icon theme.
var icons = IconArt.Create().ToList();
foreach (var s in icons)
{
    PngWriter.Write(Path.Combine(iconDir, s.Name + ".png"), s.Image);
    Console.WriteLine($"icons/{s.Name}.png {s.Image.Width}x{s.Image.Height}");
}

foreach (var (name, samples) in SoundArt.All())
{
    WavWriter.Write(Path.Combine(soundDir, name + ".wav"), samples);
    Console.WriteLine($"sounds/{name}.wav {samples.Length} samples ({samples.Length / (float)WavWriter.SampleRate:0.000} s)");
}

// The preview path is used as given, not placed under the content folder.
if (preview != null)
{
    var all = sprites.Concat(icons).ToList();
    // Only narrows the preview, never the files written above; names must match exactly, and
    // unknown ones are silently ignored.
    var shown = only == null ? all : all.Where(s => only.Contains(s.Name)).ToList();
    PngWriter.Write(preview, PreviewSheet.Compose(shown, zoom));
    Console.WriteLine($"preview {preview}");
}

return 0;
