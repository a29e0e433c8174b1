using Busline.Game;
using Busline.Tests.Game.Driving;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Ads;

/// <summary>The three seconds after a continue, when the bus passes through traffic.</summary>
public sealed class GraceTests
{
    private const string Hint = "HOLD TO DRIVE ON";
    private const string BusSprite = "sprites/bus_0.png";
    private const string BrakeSprite = "sprites/bus_brake.png";

    // A player's reaction to the lose panel closing: the finger comes down on the road this long after.
    private const float Reaction = 0.35f;

    [Fact]
    public void TheBusBlinksAndTheHintSaysHoldForExactlyAsLongAsItsColliderIsOff()
    {
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1));
        var bus = world.Get<PlayerController>();
        world.Click("Start Button");
        world.Seconds(1);
        GameManager.instance!.PlayerLost();
        world.Seconds(1.1f);
        Assert.Equal((255, 255), (Alpha(world, BusSprite), Alpha(world, BrakeSprite)));
        Assert.DoesNotContain(Hint, world.Engine.RenderList.Texts());

        WatchTheVideo(world);

        // The frame of the continue is already a ghost's.
        Assert.False(bus.carCollider!.Enabled);
        Assert.Contains(Hint, world.Engine.RenderList.Texts());
        Assert.True(Alpha(world, BusSprite) < 100, $"bus alpha {Alpha(world, BusSprite)} on the continue's frame");

        var graceFrames = 0;
        var fadedRuns = 0;
        var wasFaded = false;
        while (!bus.carCollider.Enabled)
        {
            var alpha = Alpha(world, BusSprite);
            Assert.Contains(Hint, world.Engine.RenderList.Texts());
            Assert.Equal(alpha, Alpha(world, BrakeSprite));
            Assert.True(alpha is 255 or < 100, $"bus alpha {alpha}: neither solid nor faded");
            var faded = alpha < 100;
            fadedRuns += faded && !wasFaded ? 1 : 0;
            wasFaded = faded;
            graceFrames++;
            Assert.True(graceFrames <= 181, "the collider stayed off past its 3 s");
            world.Frames(1);
        }

        // The frame the collider is back shows the bus solid and no hint, and so it stays.
        Assert.InRange(graceFrames, 179, 181);
        Assert.InRange(fadedRuns, 2 * 3, 6 * 3);
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal((255, 255), (Alpha(world, BusSprite), Alpha(world, BrakeSprite)));
            Assert.DoesNotContain(Hint, world.Engine.RenderList.Texts());
            Assert.Equal(Rgba.White, bus.GetComponent<SpriteRenderer>()!.color);
            world.Frames(1);
        }

        Assert.False(world.At("UI/Grace Hint").ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// Hit while waiting in a crossing, the player continues and holds a moment after the panel closes: the bus
    /// is past the side road before its collider comes back, and nothing hits it. With the level's own crawl
    /// speed, and with none (letting go brings the bus to rest, so it goes on only when held).
    /// </summary>
    [Theory]
    [InlineData(1, -1f)]
    [InlineData(1, 0f)]
    [InlineData(4, -1f)]
    [InlineData(4, 0f)]
    public void APlayerWhoHoldsAfterTheVideoIsPastTheCrossingBeforeTheGraceEnds(int level, float minSpeed)
    {
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1), level: level);
        var lost = 0;
        GameManager.PlayerLostEvent += () => lost++;
        var bus = world.Get<PlayerController>();
        if (minSpeed >= 0)
        {
            Authored.Set(bus, "minSpeed", minSpeed);
        }

        world.Frames(1);
        var crossing = new CrossingWatch(world.At<CarSpawner>("Crossing 1/Spawner"), world.At<SplinePath>("Main Road"), bus, null);
        var follower = bus.Follower!;

        // Flat out to just short of the crossing, then let go: the bus rolls into it slowly and waits to be hit.
        world.Click("Start Button");
        world.Press();
        world.RunUntil(() => follower.DistanceTravelled >= crossing.ZoneStart - 1.5f, 40, "the bus nearing the crossing");
        world.Release();
        world.RunUntil(() => lost > 0, 30, "a car hitting the bus in the crossing");
        Assert.True(crossing.BusInZone(follower.DistanceTravelled), $"hit at {follower.DistanceTravelled:0.0}, outside the crossing {crossing.ZoneStart:0.0} to {crossing.ZoneEnd:0.0}");
        world.Seconds(1.2f);

        WatchTheVideo(world);
        Assert.False(bus.carCollider!.Enabled);
        world.Seconds(Reaction);
        world.Press();

        var clearAfter = -1f;
        var frames = 0;
        while (!bus.carCollider.Enabled)
        {
            Assert.True(frames++ < 181, "the collider stayed off past its 3 s");
            world.Frames(1);
            if (clearAfter < 0 && follower.DistanceTravelled > crossing.ZoneEnd)
            {
                clearAfter = Reaction + (frames * GameWorld.Frame);
            }
        }

        Assert.True(clearAfter > 0, $"still at {follower.DistanceTravelled:0.0} when the collider came back; the crossing ends at {crossing.ZoneEnd:0.0}");
        Assert.True(clearAfter < 2.5f, $"clear of the crossing only {clearAfter:0.00} s after the continue");

        world.Seconds(1.5f);
        Assert.Equal(1, lost);
        Assert.True(follower.Enabled);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>CONTINUE on the lose panel, the video to its end, and the reward handed back to the frame thread.</summary>
    private static void WatchTheVideo(GameWorld world)
    {
        world.Click("Continue Button");
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
        world.RunUntil(() => world.AdScreen.Showing is null, 6, "the end of the video");
        world.AdWork.RunAllOnAnotherThread(out _);
        world.Frames(1);
    }

    /// <summary>The alpha the bus's sprite of <paramref name="texture"/> is drawn with this frame.</summary>
    private static int Alpha(GameWorld world, string texture)
    {
        foreach (var item in world.Engine.RenderList.Items)
        {
            if (item.Kind == RenderKind.Sprite && item.Texture == texture && !item.ScreenSpace)
            {
                return item.Color.A;
            }
        }

        throw new InvalidOperationException($"no {texture} drawn this frame");
    }
}
