using System.Globalization;

namespace Busline.Game;

/// <summary>The HUD's "LEVEL n", written once from the level's number before the first frame.</summary>
public sealed class UILevelLabel : Component
{
    protected override void BeforeFirstFrame() =>
        GetComponent<UiText>()!.text = "LEVEL " + GameManager.instance!.currentLevel.ToString(CultureInfo.InvariantCulture);
}
