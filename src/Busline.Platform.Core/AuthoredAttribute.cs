namespace Busline.Platform.Core;

/// <summary>A private field that level data sets. Public fields are authored without it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
