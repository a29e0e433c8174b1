/*
 * Checks how RenderList stores triangles and sorts its items. All triangles share one vertex list,
 * and each item points to its run there by first vertex and count. The tests therefore add some
 * earlier triangles first, so that a run starting at 0 by mistake would be noticed. Sorting is
 * compared with a plain LINQ ordering of the same items.
 */
using System.Collections.ObjectModel;
using System.Numerics;

namespace Busline.Tests.Drawing;

public class RenderListTests
{
    private static readonly Vector2[] Earlier = { new(9f, 9f), new(8f, 9f), new(9f, 8f) };

    private static readonly Vector2[] Triangles =
    {
        new(0f, 0f), new(1f, 0f), new(0f, 1f),
        new(2f, 2f), new(3f, 2f), new(2f, 3f),
    };

    /// <summary>
    /// A List, an array and a read-only wrapper that is neither, as the input may be copied
    /// differently for each.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "list", "array", "other" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AddTrianglesAppendsEveryKindOfListTheSameWay(string shape)
    {
        var list = new RenderList();
        list.AddTriangles(Earlier, Rgba.White, 0, 0);

        IReadOnlyList<Vector2> input = shape switch
        {
            "list" => new List<Vector2>(Triangles),
            "array" => (Vector2[])Triangles.Clone(),
            _ => new ReadOnlyCollection<Vector2>(Triangles),
        };
        list.AddTriangles(input, new Rgba(1, 2, 3), 4, 5);
        list.AddTriangles(Array.Empty<Vector2>(), Rgba.White, 0, 0);

        Assert.Equal(Earlier.Concat(Triangles), list.Vertices);
        Assert.Equal(3, list.Items.Count);
        var item = list.Items[1];
        Assert.Equal((RenderKind.Triangles, 3, 6), (item.Kind, item.FirstVertex, item.VertexCount));
        Assert.Equal((new Rgba(1, 2, 3), 4, 5), (item.Color, item.Layer, item.Order));
        // An empty input still adds an item, with no vertices and its start at the end of the
        // list.
        Assert.Equal((9, 0), (list.Items[2].FirstVertex, list.Items[2].VertexCount));
        Assert.Equal(Triangles, list.VerticesOf(item).ToArray());
        // A run past the end is cut to what is there: 9 vertices are stored, so 10 from the sixth
        // on give the last 3, and a start at 12 gives none.
        Assert.Equal(Triangles[3..], list.VerticesOf(new RenderItem { FirstVertex = 6, VertexCount = 10 }).ToArray());
        Assert.True(list.VerticesOf(new RenderItem { FirstVertex = 12, VertexCount = 3 }).IsEmpty);
    }

    [Fact]
    public void VerticesFilledInPlaceJoinTheRunBetweenSingleOnes()
    {
        var list = new RenderList();
        list.AddTriangles(Earlier, Rgba.White, 0, 0);

        var first = list.BeginTriangles();
        list.AddVertex(Triangles[0]);
        // Four places between two single vertices make the run of six; the span is filled before
        // the next vertex goes in.
        var span = list.AddVertices(4);
        Triangles.AsSpan(1, 4).CopyTo(span);
        list.AddVertex(Triangles[5]);
        list.EndTriangles(first, Rgba.White, 0, 0);

        Assert.Equal(Earlier.Concat(Triangles), list.Vertices);
        Assert.Equal((3, 6), (list.Items[1].FirstVertex, list.Items[1].VertexCount));
        Assert.True(list.AddVertices(0).IsEmpty);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddVertices(-1));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(300, false)]
    [InlineData(300, true)]
    public void SortPutsWorldBeforeScreenThenLayerThenOrderThenSubmission(int count, bool hugeLayer)
    {
        // Seeded with the count, so each run sorts the same items. The narrow ranges allow 2 × 24
        // × 7 = 336 combinations, so among 300 items ties are to be expected and submission order
        // has to settle them.
        var random = new Random(count);
        var list = new RenderList();
        for (var i = 0; i < count; i++)
        {
            list.Add(new RenderItem
            {
                ScreenSpace = random.Next(2) == 0,
                Layer = random.Next(-12, 12),
                Order = random.Next(-3, 4),
                Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }

        if (hugeLayer)
        {
            // Beyond what the packed keys hold: the list still sorts right.
            list.Add(new RenderItem { Layer = int.MinValue, Text = "huge" });
        }

        // False sorts before true, which puts world items ahead of screen ones. Text holds the
        // number each item was added under, so comparing texts compares the whole order.
        var expected = list.Items.OrderBy(i => i.ScreenSpace).ThenBy(i => i.Layer).ThenBy(i => i.Order).ThenBy(i => i.Sequence)
            .Select(i => i.Text).ToList();

        list.Sort();
        Assert.Equal(expected, list.Items.Select(i => i.Text));

        // Sorting what is already in order changes nothing.
        list.Sort();
        Assert.Equal(expected, list.Items.Select(i => i.Text));
    }
}
