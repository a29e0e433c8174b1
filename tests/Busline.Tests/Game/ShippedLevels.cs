namespace Busline.Tests.Game;

/// <summary>The build indexes of the ten levels the game ships, for tests that hold on every one of them.</summary>
public static class ShippedLevels
{
    public static TheoryData<int> All => new(Enumerable.Range(1, 10));
}
