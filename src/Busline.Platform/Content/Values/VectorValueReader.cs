namespace Busline.Platform;

/// <summary>A vector written as a list of numbers, [x, y] or, where <typeparamref name="T"/> has a depth, [x, y(, z)].</summary>
internal sealed class VectorValueReader<T> : IValueReader
    where T : struct
{
    private readonly int most;
    private readonly string shape;
    private readonly Func<float[], T> make;

    /// <param name="most">How many numbers the vector takes; two are always needed.</param>
    public VectorValueReader(int most, string shape, Func<float[], T> make)
    {
        this.most = most;
        this.shape = shape;
        this.make = make;
    }

    public bool Reads(Type type) => type == typeof(T);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (ContentNumbers.List(node, 2, most, shape, at, context) is { } numbers)
        {
            assign(make(numbers));
        }
    }
}
