using System.Reflection;

namespace Busline.Platform.Content;

/// <summary>The engine's layers whose component types content names, each known by one type of its own.</summary>
public static class EngineAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } =
    [
        typeof(Component).Assembly,
        typeof(Rigidbody2D).Assembly,
        typeof(SplinePath).Assembly,
        typeof(SpriteRenderer).Assembly,
        typeof(Animator).Assembly,
        typeof(AudioSource).Assembly,
        typeof(UiText).Assembly,
        typeof(ContentLibrary).Assembly,
    ];
}
