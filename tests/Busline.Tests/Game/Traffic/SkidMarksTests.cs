/*
 * Drives a bus in a scene built by code and checks when its skid marks start, grow and stop. Scene
 * builds the bus with two child lines that already hold three authored points, and returns handles
 * to them. The tests then run one frame accelerating, set speed and input through Brake, and move
 * the bus with Drive. That first frame matters, because a skid is expected when the bus lets go,
 * not while it accelerates.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class SkidMarksTests
{
    private static readonly Vector3[] AuthoredLeft = [new(-1, -3, 0), new(-1, -2, 0), new(-1, -1, 0)];
    private static readonly Vector3[] AuthoredRight = [new(1, -3, 0), new(1, -2, 0), new(1, -1, 0)];

    private sealed record Bus(GameWorld World, PlayerController Player, LineRenderer Left, LineRenderer Right)
    {
        public void Brake(float speed)
        {
            Player.isAccelerating = false;
            Player.currentSpeed = speed;
        }

        /// <summary>Frames with the bus moving 0.05 up each, so every trail point is a new place.</summary>
        public void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Player.Transform.Position += new Vector3(0, 0.05f, 0);
                World.Frames(1);
            }
        }

        /// <summary>
        /// A copy is told from the wheel's own line by its missing parent: both carry the same
        /// name, but the wheel's line is a child of the bus.
        /// </summary>
        public List<LineRenderer> Copies(string name) =>
            World.Engine.FindObjectsOfType<LineRenderer>().Where(l => l.Object.Name == name && l.Object.Parent is null).ToList();
    }

    // The controller is switched off so the test sets its speed and input itself; the marks only read them.
    private static Bus Scene()
    {
        // The scene callback assigns these, so the null-forgiving return below relies on Open
        // having run it.
        PlayerController? player = null;
        LineRenderer? left = null, right = null;
        var world = CodeScene.Open(e =>
        {
            var bus = e.CreateObject("Bus");
            player = bus.AddComponent<PlayerController>();
            player.Enabled = false;
            player.isAccelerating = true;
            left = CodeScene.Child(e, bus, "Skid Left", -0.3f, -0.7f).AddComponent<LineRenderer>();
            left.points = AuthoredLeft;
            right = CodeScene.Child(e, bus, "Skid Right", 0.3f, -0.7f).AddComponent<LineRenderer>();
            right.points = AuthoredRight;
            var marks = bus.AddComponent<SkidMarks>();
            marks.left = left;
            marks.right = right;
            return [bus];
        });
        return new Bus(world, player!, left!, right!);
    }

    private static Vector3[] Points(LineRenderer line) => Enumerable.Range(0, line.positionCount).Select(line.GetPosition).ToArray();

    /// <summary>
    /// The bound is strict: 2 does not skid and 2.01 does. At 5 with the input still held there is
    /// no skid either, so speed alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(2f, false, false)]
    [InlineData(2.01f, false, true)]
    [InlineData(5f, true, false)]
    public void OnlyLettingGoAboveASpeedOf2Skids(float speed, bool accelerating, bool skids)
    {
        var bus = Scene();
        using var world = bus.World;
        world.Frames(1);

        bus.Player.currentSpeed = speed;
        bus.Player.isAccelerating = accelerating;
        bus.Drive(1);

        Assert.Equal(skids ? 1 : 0, bus.Copies("Skid Left").Count);
        Assert.Equal(skids ? 1 : 0, bus.Copies("Skid Right").Count);
        // A new trail starts with two points, while an untouched line keeps its three authored
        // ones.
        Assert.Equal(skids ? 2 : 3, bus.Left.positionCount);
    }

    [Fact]
    public void ASkidCopiesTheOldLinesOnceAndGrowsEachTrailOnePointPerTenthOfASecond()
    {
        var bus = Scene();
        using var world = bus.World;
        world.Frames(1);

        bus.Brake(4);
        bus.Drive(1);
        var leftWheel = bus.Left.Transform.Position;
        var rightWheel = bus.Right.Transform.Position;
        Assert.Equal(AuthoredLeft, Points(Assert.Single(bus.Copies("Skid Left"))));
        Assert.Equal(AuthoredRight, Points(Assert.Single(bus.Copies("Skid Right"))));
        // Both starting points lie where the wheel stands after the frame that began the skid.
        Assert.Equal([leftWheel, leftWheel], Points(bus.Left));
        Assert.Equal([rightWheel, rightWheel], Points(bus.Right));

        // Five frames into the skid no point has been added, after nine there is one, and after 33
        // there are five, which with the starting pair makes seven.
        bus.Drive(4);
        Assert.Equal(2, bus.Left.positionCount);
        bus.Drive(4);
        Assert.Equal(3, bus.Left.positionCount);
        bus.Drive(24);
        Assert.Equal(7, bus.Left.positionCount);
        Assert.Equal(7, bus.Right.positionCount);
        Assert.Single(bus.Copies("Skid Left"));
        Assert.Single(bus.Copies("Skid Right"));
        var trail = Points(bus.Left);
        Assert.All(trail, p => Assert.Equal(leftWheel.X, p.X, 4));
        // The comparison starts at index 1 because points 0 and 1 began at the same place.
        Assert.True(trail[^1].Y > trail[2].Y && trail[2].Y > trail[1].Y, "each point is where the wheel was");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheNextSkidLeavesTheLastTrailOnTheRoadAndStartsAfresh()
    {
        var bus = Scene();
        using var world = bus.World;
        world.Frames(1);
        bus.Brake(4);
        bus.Drive(14);

        // Slowing to 2 ends the trail.
        bus.Brake(2);
        bus.Drive(20);
        var firstTrail = Points(bus.Left);
        // Fourteen frames of skidding gave two points beyond the starting pair; the 20 frames at
        // speed 2 added none.
        Assert.Equal(4, firstTrail.Length);

        bus.Brake(3);
        bus.Drive(1);
        // Two copies are expected: the authored line left by the first skid and the first trail
        // left by this one.
        var copies = bus.Copies("Skid Left");
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => Points(c).SequenceEqual(firstTrail));
        Assert.Contains(copies, c => Points(c).SequenceEqual(AuthoredLeft));
        Assert.Equal(2, bus.Copies("Skid Right").Count);
        Assert.Equal(2, bus.Left.positionCount);
    }
}
