/*
 * Matches a string node against the member names or converts a number node to the enum, and lets
 * whatever neither branch accepts fall through to one shared problem report.
 */
using System.Globalization;

namespace Busline.Platform.Content.Values;

/// <summary>An enum by member name, or by number when the number is a member (any number for a [Flags] enum).</summary>
internal sealed class EnumValueReader : IValueReader
{
    public bool Reads(Type type) => type.IsEnum;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        var names = Enum.GetNames(type);
        if (node.Kind == ContentNodeKind.String)
        {
            // Exact, case-sensitive match first, because Enum.Parse alone would also take text
            // such as "3" or "A, B".
            if (Array.IndexOf(names, node.Text) >= 0)
            {
                assign(Enum.Parse(type, node.Text));
                return;
            }
        }
        else if (node.Kind == ContentNodeKind.Number && long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var value = Enum.ToObject(type, number);
            // With flags 1 and 2, the combination 3 is no defined member, so only the attribute
            // lets it through.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), inherit: false))
            {
                assign(value);
                return;
            }
        }

        context.Problem(at, $"expected one of {string.Join(", ", names)} (or its number), found {node.Shown()}");
    }
}
