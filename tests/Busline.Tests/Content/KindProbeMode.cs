/*
 * Gives KindProbe an enum to hold; Slow is the zero default.
 */
namespace Busline.Tests.Content;

public enum KindProbeMode
{
    Slow,
    Fast,
}
