using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

/// <summary>What the player sees of the road ahead on the shipped levels, with the camera as it follows the bus.</summary>
public class RoadAheadTests
{
    // A crossing shows this far ahead of the bus, in units of road from the bus's centre to the crossing's.
    private const float CrossingAhead = 12f;

    // The part of the road ahead that no speech may cover, in units of road from the bus's centre.
    private const float SpeechClearFrom = 2f;
    private const float SpeechClearTo = 12f;

    // How far inside the uncovered view a crossing's centre must be to count as seen, in world units.
    private const float SeenInset = 0.1f;

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryCrossingShowsBelowTheHudWhileTheBusAtTopSpeedIsStill12UnitsOfRoadBeforeIt(int level)
    {
        using var world = GameWorld.Level(level);
        world.Frames(1);
        var road = world.Get<PathFollower>().pathCreator!;
        var crossings = new List<(float At, Vector2 Point)>();
        foreach (var spawner in world.Engine.FindObjectsOfType<CarSpawner>())
        {
            var where = SideRoadCrossing.Find(spawner.pathCreator!.Path, road.Path);
            Assert.True(where.Crosses, $"{spawner.Object.Parent?.Name}: its side road does not cross the main road");
            var p = road.GetPointAtDistance(where.MainDistance, PathEndMode.Stop);
            crossings.Add((where.MainDistance, new Vector2(p.X, p.Y)));

            // Only the view is judged here: no car to dodge, no station to stop at.
            spawner.Enabled = false;
        }

        Assert.NotEmpty(crossings);
        foreach (var station in world.Engine.FindObjectsOfType<Station>())
        {
            station.isActive = false;
        }

        var bus = DriveAtTopSpeed(world);
        var follower = bus.Follower!;
        foreach (var (at, point) in crossings.OrderBy(c => c.At))
        {
            // The last frame on which the bus is still 12 units of road or more before the crossing.
            world.RunUntil(() => at - (follower.DistanceTravelled + (follower.speed * GameWorld.Frame)) < CrossingAhead, 60, "the way to the crossing");
            Assert.Equal(bus.MaxSpeed, follower.speed, 3);
            var list = world.Engine.RenderList;
            var seen = list.WorldToScreen(point);
            var inset = SeenInset * list.PixelsPerUnit;
            var what = $"level {level}, the crossing {at:0.#} units along the road, at {seen} on the screen with the bus {at - follower.DistanceTravelled:0.##} units before it";
            Assert.True(
                seen.X >= inset && seen.X <= list.ScreenWidth - inset && seen.Y >= inset && seen.Y <= list.ScreenHeight - inset,
                what + ": out of the view");
            foreach (var box in HudBoxes(world))
            {
                Assert.False(Grown(box, inset).Contains(seen), $"{what}: under the HUD's {box}");
            }
        }

        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void OpeningLinesAndClosingLinesStayOffTheRoadAheadAndInsideTheScreen(int level)
    {
        using var world = GameWorld.Level(level);
        world.Frames(1);
        foreach (var spawner in world.Engine.FindObjectsOfType<CarSpawner>())
        {
            spawner.Enabled = false;
        }

        var follower = world.Get<PathFollower>();
        var road = follower.pathCreator!;
        var roadHalfWidth = road.GetComponent<RoadRenderer>()!.width / 2;
        var line = world.At("UI/Opening Line");
        var lineBox = world.At<UiImage>("UI/Opening Line/Bubble");
        var firstStation = world.At<Station>("Station A");
        var won = world.At("UI/Won");
        int lineFrames = 0, bubbleFrames = 0;
        var lineAtFirstStation = false;

        // Through the level by the real controls, the bus stopping at each station.
        world.Frames(1);
        world.Click("Start Button");
        world.Press();
        world.RunUntil(
            () =>
            {
                var list = world.Engine.RenderList;
                var speech = new List<(string What, Rect Box, bool Fixed)>();
                if (line.ActiveSelf)
                {
                    speech.Add(("the opening line", lineBox.ComputeRect(), true));
                    lineFrames++;
                    lineAtFirstStation |= firstStation.isActive;
                }

                foreach (var phrase in world.Engine.FindObjectsOfType<PasangerPhrase>())
                {
                    speech.Add(($"the bubble \"{phrase.text!.text}\"", OnScreen(phrase.Object.GetComponentInChildren<UiImage>()!), false));
                    bubbleFrames++;
                }

                foreach (var (what, box, onScreen) in speech)
                {
                    // A bubble rides with its passenger, so it leaves the view at the bottom as the bus drives on;
                    // sideways it stays in, and the opening line stays on the screen.
                    Assert.True(box.X >= 0 && box.Max.X <= list.ScreenWidth, $"{what} at {box} runs off the side of the screen");
                    Assert.True(!onScreen || (box.Y >= 0 && box.Max.Y <= list.ScreenHeight), $"{what} at {box} runs off the screen");
                    for (var d = SpeechClearFrom; d <= SpeechClearTo; d += 0.25f)
                    {
                        var p = road.GetPointAtDistance(follower.DistanceTravelled + d, PathEndMode.Stop);
                        var s = list.WorldToScreen(new Vector2(p.X, p.Y));
                        Assert.True(
                            DistanceTo(box, s) > roadHalfWidth * list.PixelsPerUnit,
                            $"{what} at {box} covers the road {d} units ahead of the bus (at {s} on the screen)");
                    }
                }

                // Done once the level is won and all is said.
                return won.ActiveSelf && !line.ActiveSelf && world.Engine.FindObjectsOfType<PasangerPhrase>().Count == 0;
            },
            120,
            "the level with all its speech");

        Assert.True(lineAtFirstStation, "no opening line on the way to the first station");
        Assert.InRange(lineFrames, 60, int.MaxValue);
        Assert.InRange(bubbleFrames, 60, int.MaxValue);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>Holds the screen from the start with the bus already at its top speed.</summary>
    internal static PlayerController DriveAtTopSpeed(GameWorld world)
    {
        world.Click("Start Button");
        world.Press();
        var bus = world.Get<PlayerController>();
        bus.currentSpeed = bus.MaxSpeed;
        return bus;
    }

    /// <summary>The boxes the HUD draws this frame, in screen pixels.</summary>
    internal static List<Rect> HudBoxes(GameWorld world)
    {
        var boxes = new List<Rect>();
        Collect(world.At("UI/HUD").Transform, boxes);
        Assert.NotEmpty(boxes);
        return boxes;
    }

    private static void Collect(Transform t, List<Rect> boxes)
    {
        if (!t.Object.ActiveSelf)
        {
            return;
        }

        if (t.Object.GetComponent<UiElement>() is { } element)
        {
            boxes.Add(element.ComputeRect());
        }

        foreach (var child in t.Children)
        {
            Collect(child, boxes);
        }
    }

    /// <summary>A world-space element's box as it shows on the screen.</summary>
    private static Rect OnScreen(UiElement element)
    {
        var box = element.ComputeRect();
        var canvas = element.FindCanvas()!;
        return Rect.FromCorners(canvas.PixelToScreen(box.Min), canvas.PixelToScreen(box.Max));
    }

    private static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static float DistanceTo(Rect r, Vector2 p)
    {
        var dx = MathF.Max(MathF.Max(r.X - p.X, p.X - r.Max.X), 0);
        var dy = MathF.Max(MathF.Max(r.Y - p.Y, p.Y - r.Max.Y), 0);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }
}
