using System.Numerics;
using Busline.Rendering;

namespace Busline.Tests.Desktop;

public sealed class ScreenTrianglesTests
{
    // A screen triangle (virtual pixels, 540×960) and whether it survives culling.
    [Theory]
    [InlineData(100f, 100f, 200f, 100f, 100f, 200f, true)] // inside
    [InlineData(-50f, 10f, -10f, 10f, -30f, 60f, false)] // left of the screen
    [InlineData(600f, 10f, 700f, 10f, 650f, 60f, false)] // right of it
    [InlineData(10f, -90f, 60f, -90f, 30f, -10f, false)] // above it
    [InlineData(10f, 990f, 60f, 990f, 30f, 1100f, false)] // below it
    [InlineData(-50f, 10f, 1f, 10f, -30f, 60f, true)] // one corner just inside the left edge
    [InlineData(-50f, 10f, -1f, 10f, -30f, 60f, true)] // within the slack of the left edge
    [InlineData(530f, 950f, 600f, 1000f, 520f, 1000f, true)] // across the bottom-right corner
    [InlineData(-1000f, -1000f, 3000f, -1000f, -1000f, 3000f, true)] // every corner outside, the screen covered
    [InlineData(-100f, 500f, 270f, -100f, 640f, 500f, true)] // corners beyond three different edges
    public void TrianglesWhollyOffTheScreenAreDropped(float ax, float ay, float bx, float by, float cx, float cy, bool kept)
    {
        var list = new RenderList();
        var first = list.BeginTriangles();
        list.AddVertex(new Vector2(ax, ay));
        list.AddVertex(new Vector2(bx, by));
        list.AddVertex(new Vector2(cx, cy));
        list.Add(new RenderItem { Kind = RenderKind.Triangles, ScreenSpace = true, FirstVertex = first, VertexCount = 3, Color = Rgba.White });

        var into = new Vector2[3];
        Assert.Equal(kept ? 3 : 0, ScreenTriangles.Collect(list, list.Items[0], into));
    }

    [Fact]
    public void WorldTrianglesGoThroughTheCameraAndComeOutWoundForRaylib()
    {
        var list = new RenderList { CameraPosition = new Vector2(10f, 20f) };
        list.AddTriangles(new[] { new Vector2(500f, 500f), new Vector2(501f, 500f), new Vector2(500f, 501f) }, Rgba.White, 0, 0);

        // Counter-clockwise in the world, then the opposite way, then a dangling vertex; one of them off the screen.
        var world = new[]
        {
            new Vector2(10f, 20f), new Vector2(12f, 20f), new Vector2(10f, 23f),
            new Vector2(9f, 19f), new Vector2(9f, 17f), new Vector2(6f, 19f),
            new Vector2(60f, 20f), new Vector2(62f, 20f), new Vector2(60f, 23f),
            new Vector2(10f, 21f),
        };
        list.AddTriangles(world, Rgba.White, 0, 0);

        var into = new Vector2[world.Length];
        var count = ScreenTriangles.Collect(list, list.Items[1], into);

        Assert.Equal(6, count);
        var expected = new[]
        {
            list.WorldToScreen(world[0]), list.WorldToScreen(world[1]), list.WorldToScreen(world[2]),
            list.WorldToScreen(world[3]), list.WorldToScreen(world[5]), list.WorldToScreen(world[4]),
        };
        Assert.Equal(expected, into.Take(count));
        for (var i = 0; i < count; i += 3)
        {
            // Counter-clockwise as the player sees it, y running down.
            Assert.True(Cross(into[i], into[i + 1], into[i + 2]) < 0f, $"triangle {i / 3} is not counter-clockwise on screen");
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
}
