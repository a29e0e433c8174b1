using System.Reflection;

namespace Busline.Tests.Game.Driving;

/// <summary>Sets a private [Authored] field by its name, as level content does.</summary>
internal static class Authored
{
    public static void Set(Component component, string field, object value)
    {
        var info = component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{component.GetType().Name} has no private field '{field}'", nameof(field));
        Assert.True(info.IsDefined(typeof(AuthoredAttribute)), $"{component.GetType().Name}.{field} is not authored");
        info.SetValue(component, value);
    }
}
