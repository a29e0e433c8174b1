/*
 * Starts at boot scene 0 with different stored LastLevel values and checks which level opens.
 * Values from 1 to 10 are used as they are, and a missing one opens level 1 silently. Anything
 * else also opens level 1 but logs a note.
 */
using Busline.Game;

namespace Busline.Tests.Game.Core;

public sealed class LoaderTests
{
    // The shipped build list: the boot scene 0 and levels 1 to 10.
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(0, 1, true)]
    [InlineData(-4, 1, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 1, true)]
    public void TheBootOpensTheLevelEnteredLastOrTheFirstLevel(int? stored, int opened, bool noted)
    {
        using var world = GameWorld.Level(0, p =>
        {
            if (stored is int value)
            {
                p.SetInt(PrefKeys.LastLevel, value);
            }
        });
        var loaded = new List<int>();
        // Subscribed before the first frame, because that is when the boot opens its level.
        world.Engine.SceneLoaded += loaded.Add;

        world.Frames(1);

        Assert.Equal([opened], loaded);
        // The opened level stores its own number, so a bad value such as 11 is replaced by 1.
        Assert.Equal(opened, world.Prefs.GetInt(PrefKeys.LastLevel));
        var notes = world.Lines.Where(l => l.Contains("Loader", StringComparison.Ordinal)).ToList();
        if (noted)
        {
            var note = Assert.Single(notes);
            Assert.Contains(PrefKeys.LastLevel, note, StringComparison.Ordinal);
            // Each row that expects a note has a stored value, and the note must quote it.
            Assert.Contains(stored!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), note, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(notes);
        }

        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
