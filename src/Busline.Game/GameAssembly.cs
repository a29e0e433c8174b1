namespace Busline.Game;

/// <summary>Marks the game's assembly, where the content loader finds the game's component types.</summary>
public static class GameAssembly
{
}
