using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Driving;

public sealed class ScreenViewTests
{
    /// <summary>A camera authored tiny makes a view narrower than the edge marker's insets: the marker sits in its
    /// middle instead of throwing every frame.</summary>
    [Theory]
    [InlineData(10f, 9.15f, 8.35f)]
    [InlineData(0.000001f, 0f, 0.175f)]
    public void APointIsClampedInsideTheInsetsOrToTheMiddleWhenThereIsNoRoom(float half, float wantX, float wantY)
    {
        var view = new ScreenView(new Vector2(-half, -half), new Vector2(half, half));

        var at = view.Clamp(new Vector3(50f, 50f, 0f), 0.85f, 1.65f, 2.0f);

        Assert.Equal(wantX, at.X, 4);
        Assert.Equal(wantY, at.Y, 4);
    }
}
