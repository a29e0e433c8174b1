using System.Text.Json;
using Busline.Game;

namespace Busline.Tests.Game.Garage;

/// <summary>A purchase through the real garage reaches the file in one write, whole, handed to the writer at the end of its frame.</summary>
public sealed class PurchaseSaveTests
{
    [Fact]
    public void TheFileHoldsTheOldBankAndLookOrTheNewOnesAtEverySavePointOfAPurchase()
    {
        using var world = GameWorld.Level(1, prefs =>
        {
            prefs.SetInt(PrefKeys.Money, 1500);
            prefs.SetInt(PrefKeys.CarButton(2), 3);
            prefs.SetInt(PrefKeys.CarId, 2);
        });
        world.Click("Garage Button");
        world.Prefs.Flush(PreferenceStore.CloseWait);
        var price = world.Get<UICarPicManager>().price;
        var file = world.Prefs.Path;
        var before = OnDisk(file);

        // What a kill at each step of the write would leave on disk.
        var seen = new List<(string Point, (int, int, int, int) State)>();
        world.Prefs.AtSavePoint = point => seen.Add((point, OnDisk(file)));
        world.Click("Car 4");
        world.Prefs.Flush(PreferenceStore.CloseWait);

        Assert.Equal((1500, 3, 0, 2), before);
        var after = (1500 - price, 1, 3, 4);
        Assert.Equal(after, OnDisk(file));
        Assert.Equal(
            [
                (PreferenceFileWriter.TemporaryCreated, before), (PreferenceFileWriter.TemporaryWritten, before),
                (PreferenceFileWriter.TemporaryFlushed, before), (PreferenceFileWriter.Renamed, after),
            ],
            seen);

        // A frame that changes nothing writes nothing.
        world.Frames(3);
        world.Prefs.Flush(PreferenceStore.CloseWait);
        Assert.Equal(4, seen.Count);
        Assert.Equal(0, world.Errors);
    }

    /// <summary>The bank, car 2's and car 4's stored states and the chosen car, as the file holds them.</summary>
    private static (int Money, int Car2, int Car4, int Chosen) OnDisk(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = document.RootElement;
        int Read(string key) => root.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
        return (Read(PrefKeys.Money), Read(PrefKeys.CarButton(2)), Read(PrefKeys.CarButton(4)), Read(PrefKeys.CarId));
    }
}
