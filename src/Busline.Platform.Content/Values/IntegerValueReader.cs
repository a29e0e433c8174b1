/*
 * Parses the node's text as a long, falls back to its double value for other notations, then
 * checks the field type's range before converting, so each failure is reported and assign is
 * skipped.
 */
using System.Globalization;

namespace Busline.Platform.Content.Values;

/// <summary>
/// Whole numbers of every size. The number is read from its text, so a long is exact beyond a double's 53 bits,
/// and it must fit the field's type.
/// </summary>
internal sealed class IntegerValueReader : IValueReader
{
    /// <summary>
    /// An enum's type code is that of its underlying integer, so enums have to be excluded
    /// explicitly.
    /// </summary>
    public bool Reads(Type type) => !type.IsEnum && Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (!context.Require(node, ContentNodeKind.Number, "a number", at))
        {
            return;
        }

        // Text such as 1e3 or 2.0 fails this parse but still passes below as 1000 or 2, while 1.5
        // is reported.
        if (!long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            // The 9e18 limit lies under long.MaxValue (about 9.22e18), which keeps the cast below
            // from overflowing.
            if (node.Number != Math.Floor(node.Number) || Math.Abs(node.Number) > 9e18)
            {
                context.Problem(at, $"expected a whole number, found {node.Text}");
                return;
            }

            whole = (long)node.Number;
        }

        var (min, max) = RangeOf(type);
        if (whole < min || whole > max)
        {
            context.Problem(at, $"{whole} is out of range for {type.Name} ({min} to {max})");
            return;
        }

        // Boxes the exact field type; the range check above keeps this from throwing, as 300 would
        // for a byte.
        assign(Convert.ChangeType(whole, type, CultureInfo.InvariantCulture));
    }

    private static (long Min, long Max) RangeOf(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.UInt64 => (0, long.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };
}
