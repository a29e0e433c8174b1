using Busline.Input;

namespace Busline.Tests.Desktop;

public sealed class ButtonStateTests
{
    // Held at the last poll, held now, went down in between -> what the engine hears.
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, false, true, true, true)] // pressed and released between two polls
    [InlineData(false, true, false, true, false)] // a touch: no sticky flag
    [InlineData(false, true, true, true, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(true, false, true, false, true)] // GLFW's sticky flag after a hold's release is no second click
    public void APollTellsOfPressesAndReleasesEvenWhenBothFellBetweenPolls(
        bool wasDown, bool isDown, bool wentDown, bool pressed, bool released)
    {
        var button = new ButtonState();
        button.Update(wasDown, wentDown: false);

        Assert.Equal((pressed, released), button.Update(isDown, wentDown));
        Assert.Equal(isDown, button.Down);
    }
}
