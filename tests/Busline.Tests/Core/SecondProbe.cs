namespace Busline.Tests.Core;

/// <summary>A probe of another type, so journal lines tell two probes on one object apart.</summary>
public sealed class SecondProbe : Probe
{
}
