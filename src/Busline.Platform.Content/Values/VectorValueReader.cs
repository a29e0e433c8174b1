namespace Busline.Platform.Content.Values;

/// <summary>A vector written as a list of numbers, [x, y] or, where <typeparamref name="T"/> has a depth, [x, y(, z)].</summary>
internal sealed class VectorValueReader<T> : IValueReader
    where T : struct
{
    private readonly int most;
    private readonly string shape;
    private readonly Func<float[], T> make;

    /// <param name="most">How many numbers the vector takes; two are always needed.</param>
    /// <param name="shape">How messages show the list expected ("[x, y]").</param>
    public VectorValueReader(int most, string shape, Func<float[], T> make)
    {
        this.most = most;
        this.shape = shape;
        this.make = make;
    }

    public bool Reads(Type type) => type == typeof(T);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count < 2 || node.Items.Count > most)
        {
            context.Problem(at, $"expected {shape}, found {node.Shown()}");
            return;
        }

        var numbers = new float[node.Items.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            var item = node.Items[i];
            if (item.Kind != ContentNodeKind.Number)
            {
                context.Problem(at.AtLine(item.Line), $"expected {shape} of numbers, found {item.Describe()} at position {i + 1}");
                return;
            }

            if (FloatValueReader.TooLarge(item) is { } problem)
            {
                context.Problem(at.AtLine(item.Line), problem);
                return;
            }

            numbers[i] = (float)item.Number;
        }

        assign(make(numbers));
    }
}
