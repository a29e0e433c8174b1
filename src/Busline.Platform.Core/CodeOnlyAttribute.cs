namespace Busline.Platform.Core;

/// <summary>A public field that only code sets; content may not set it (it is hidden from level data).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CodeOnlyAttribute : Attribute
{
}
