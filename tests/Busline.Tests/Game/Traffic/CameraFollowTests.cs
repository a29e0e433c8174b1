/*
 * Steps a scene of one target and one camera frame by frame and compares the camera's position
 * with hand-worked numbers. Scene puts the target at (10, 20) and the camera at (0, 0, -10), and
 * the expected values start from that gap. The end-of-run cases raise GameManager's win and lose
 * events directly, with no level behind them.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class CameraFollowTests
{
    private static (GameWorld World, CameraFollow Camera, Transform Target) Scene(float smoothness = 0.1f)
    {
        CameraFollow? camera = null;
        SceneObject? target = null;
        var world = CodeScene.Open(e =>
        {
            target = e.CreateObject("Bus");
            target.Transform.LocalPosition = new(10, 20, 0);
            var cameraObject = e.CreateObject("Camera");
            cameraObject.Transform.LocalPosition = new(0, 0, -10);
            camera = cameraObject.AddComponent<CameraFollow>();
            camera.target = target.Transform;
            camera.smoothness = smoothness;
            return [target, cameraObject];
        });
        return (world, camera!, target!.Transform);
    }

    private static Vector3 Position(CameraFollow camera) => camera.Transform.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The gap is (10, 20), so a share of 0.1 moves the camera by (1, 2). Shares outside 0 to 1 are
    /// clamped: 1.5 lands on the target without overshooting, and -0.5 does not move at all.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 2)]
    [InlineData(1f, 10, 20)]
    [InlineData(1.5f, 10, 20)]
    [InlineData(-0.5f, 0, 0)]
    public void EachFrameClosesItsShareOfTheGapToTheTargetInFrontOfTheScene(float smoothness, float x, float y)
    {
        var (world, camera, _) = Scene(smoothness);
        using var _w = world;

        world.Frames(1);

        AssertNear(new Vector3(x, y, -10), Position(camera));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCameraHaltsOnTheEndOfARunAndEasesBackOnceFollowingAgain(bool won)
    {
        var (world, camera, target) = Scene();
        using var _w = world;
        world.Frames(2);
        // Two frames at a share of 0.1: x goes 0, 1, then 1 + 0.1 * 9 = 1.9, and y goes 0, 2, 3.8.
        var rest = new Vector3(1.9f, 3.8f, -10);
        AssertNear(rest, Position(camera));

        (won ? GameManager.PlayerWonEvent : GameManager.PlayerLostEvent)();
        // Moving the target now exposes a camera that still follows, as a single frame would carry
        // it 2.81 units across.
        target.Position = new Vector3(30, 40, 0);
        world.Frames(5);

        // A crash shakes the halted view about its place, never farther than the shake's strength; a win does not.
        var off = Vector3.Distance(rest, Position(camera));
        if (won)
        {
            Assert.True(off < 0.001f, $"a won run moved the camera by {off}");
        }
        else
        {
            Assert.InRange(off, 0.01f, camera.shakeStrength * 1.5f);
        }

        // Once the shake time is over the view must be back at the exact resting place, or the
        // next step would start from the wrong point.
        world.Seconds(camera.shakeTime + 0.1f);
        AssertNear(rest, Position(camera));

        camera.follow = true;
        world.Frames(1);
        // One frame closes a tenth of the new gap: (30 - 1.9) * 0.1 = 2.81 and (40 - 3.8) * 0.1 =
        // 3.62.
        AssertNear(new Vector3(1.9f + 2.81f, 3.8f + 3.62f, -10), Position(camera));
    }

    [Fact]
    public void ADisabledCameraIgnoresTheEventsAndEnablingItAgainSubscribesItOnce()
    {
        var (world, camera, _) = Scene();
        using var _w = world;
        world.Frames(1);
        // The counts are taken while the camera is subscribed and compared after it is enabled
        // again, so a second subscription would show as one handler too many.
        var lostHandlers = GameManager.PlayerLostEvent.GetInvocationList().Length;
        var wonHandlers = GameManager.PlayerWonEvent.GetInvocationList().Length;

        camera.Enabled = false;
        GameManager.PlayerLostEvent();
        GameManager.PlayerWonEvent();
        var held = Position(camera);
        world.Frames(3);
        Assert.True(camera.follow);
        Assert.Equal(held, Position(camera));

        camera.Enabled = true;
        Assert.Equal(lostHandlers, GameManager.PlayerLostEvent.GetInvocationList().Length);
        Assert.Equal(wonHandlers, GameManager.PlayerWonEvent.GetInvocationList().Length);
        world.Frames(1);
        Assert.NotEqual(held, Position(camera));
        GameManager.PlayerLostEvent();
        Assert.False(camera.follow);
    }
}
