using System.Numerics;

namespace Busline.Services.Prefs;

/// <summary>
/// A small band at the top of the screen while the preference store cannot save (a full or read-only disk), so the
/// player knows progress is not kept; the game plays on underneath. Drawn above everything, ads included.
/// </summary>
public sealed class SaveProblemNotice : IEngineSystem, IOverlay
{
    public const int Layer = ScreenLayers.Notices;

    public const string Text = "Progress cannot be saved right now";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly PreferenceStore prefs;

    public SaveProblemNotice(PreferenceStore prefs)
    {
        this.prefs = prefs;
    }

    public void Draw(RenderList list)
    {
        if (prefs.SaveProblem is null)
        {
            return;
        }

        var width = list.ScreenWidth * 0.8f;
        var height = list.ScreenHeight * 0.035f;
        var position = new Vector2(list.ScreenWidth / 2f, height);
        list.Add(new RenderItem
        {
            Kind = RenderKind.Rect,
            ScreenSpace = true,
            Layer = Layer,
            Position = position,
            Size = new Vector2(width, height),
            Pivot = Centre,
            Color = new Rgba(0x30, 0x30, 0x30, 0xD0),
            CornerRadius = height / 2f,
        });
        list.Add(new RenderItem
        {
            Kind = RenderKind.Text,
            ScreenSpace = true,
            Layer = Layer,
            Order = 1,
            Position = position,
            Size = new Vector2(width, height),
            Pivot = Centre,
            Color = new Rgba(0xFF, 0xE0, 0x80),
            Text = Text,
            FontSize = height * 0.55f,
            Align = TextAlign.Center,
        });
    }
}
