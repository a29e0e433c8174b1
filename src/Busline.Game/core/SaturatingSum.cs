namespace Busline.Game;

/// <summary>Money sums that stop at the ends of an int instead of wrapping round (a full bank plus a fare would turn negative).</summary>
public static class SaturatingSum
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}
