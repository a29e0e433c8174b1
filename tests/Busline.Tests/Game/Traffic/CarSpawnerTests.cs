/*
 * Runs a CarSpawner beside a two-point side road and reads its timer, its drawn interval and the
 * cars it makes. Crossing builds the scene with a chosen number of templates and a chosen first
 * interval, and Cars lists the cars on the road. The tests step whole frames of GameWorld.Frame,
 * so waits are checked in frames, apart from one deliberately long step.
 */
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class CarSpawnerTests
{
    /// <summary>
    /// The first interval is set by the caller; after each spawn the spawner draws the next one
    /// itself. The spawner is turned by 0.7 so that a car copying its rotation would be noticed,
    /// and the templates stop at the road's end, so cars stay countable. The caller disposes the
    /// world.
    /// </summary>
    private static (GameWorld World, CarSpawner Spawner, SplinePath Road) Crossing(int templates, float firstRate)
    {
        CarSpawner? spawner = null;
        SplinePath? road = null;
        var world = CodeScene.Open(e =>
        {
            var roadObject = e.CreateObject("Side Road");
            road = roadObject.AddComponent<SplinePath>();
            road.points = [new(-8, 2, 0), new(8, 2, 0)];
            var spawnerObject = e.CreateObject("Spawner");
            spawnerObject.Transform.LocalPosition = new(-8, 2, 0);
            spawnerObject.Transform.LocalRotation = 0.7f;
            spawner = spawnerObject.AddComponent<CarSpawner>();
            spawner.spawnRate = firstRate;
            spawner.pathCreator = road;
            spawner.carPrefabs = Enumerable.Range(0, templates).Select(i =>
            {
                var car = e.CreateObject("Car " + i, template: true);
                car.AddComponent<PathFollower>().endOfPathInstruction = PathEndRule.Stop;
                return car;
            }).ToArray();
            return [roadObject, spawnerObject];
        });
        return (world, spawner!, road!);
    }

    /// <summary>
    /// Templates carry a PathFollower too but are not found here, so the list is empty until the
    /// first spawn.
    /// </summary>
    private static List<PathFollower> Cars(GameWorld world) => world.Engine.FindObjectsOfType<PathFollower>();

    [Fact]
    public void TheFirstCarComesAfterTheAuthoredRateAtTheSpawnerUnrotatedAndOnItsRoad()
    {
        var (world, spawner, road) = Crossing(1, 0.25f);
        using var _ = world;

        // 0.25 s is 15 frames at 60 a second: nothing may come on the 14th, and the car must come
        // on the next.
        world.Frames(14);
        Assert.Empty(Cars(world));
        world.Frames(1);

        var car = Assert.Single(Cars(world));
        Assert.Same(road, car.pathCreator);
        Assert.Equal(spawner.Transform.Position, car.Transform.Position);
        Assert.Equal(0f, car.Transform.Rotation);
        Assert.Equal(0f, spawner.Timer);
        Assert.InRange(spawner.spawnRate, 0.6f, 1.6f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryTemplateComesUpAndASingleOneAlwaysDoes(int templates)
    {
        var (world, _, road) = Crossing(templates, 0);
        using var _w = world;

        // With waits of at most 1.6 s, 40 s brings some 24 cars or more, enough draws for each of
        // three templates to turn up.
        world.Seconds(40);

        var cars = Cars(world);
        Assert.True(cars.Count > 20, $"{cars.Count} cars in 40 s");
        Assert.Equal(Enumerable.Range(0, templates).Select(i => "Car " + i), cars.Select(c => c.Object.Name).Distinct().Order());
        Assert.All(cars, c => Assert.Same(road, c.pathCreator));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void EachCarWaitsAFreshIntervalFromItsOwnSpawnEvenAfterAnOvershootingFrame()
    {
        var (world, spawner, _) = Crossing(2, 0.2f);
        using var _w = world;

        // One long frame: the spawn drops the 0.7 s beyond the interval.
        world.Engine.Step(0.9f);
        Assert.Single(Cars(world));
        Assert.Equal(0f, spawner.Timer);

        var rates = new List<float>();
        for (var spawn = 0; spawn < 25; spawn++)
        {
            // Read before waiting, because the spawn that ends the wait replaces spawnRate with
            // the next interval.
            var rate = spawner.spawnRate;
            Assert.InRange(rate, 0.6f, 1.6f);
            rates.Add(rate);
            var count = Cars(world).Count;
            var frames = 0;
            while (Cars(world).Count == count)
            {
                world.Frames(1);
                frames++;
                // The longest interval, 1.6 s, is 96 frames, so 200 ends the loop if spawning has
                // stopped.
                Assert.True(frames < 200, "no car within 200 frames");
            }

            // The first frame on which the wait reaches the drawn interval, no earlier.
            Assert.InRange(frames * GameWorld.Frame, rate - 1e-4f, rate + GameWorld.Frame + 1e-4f);
        }

        Assert.True(rates.Distinct().Count() > 20, "the interval is drawn anew each time");
    }

    [Theory]
    [InlineData(2.0f, 2.5f, 4.5f, 4.5f)]
    [InlineData(3.0f, 3.0f, 0f, 5f)]
    public void ALevelPacesItsCarsWithItsOwnIntervalRangeAndSpeed(float min, float max, float carSpeed, float expected)
    {
        var (world, spawner, _) = Crossing(1, 0);
        using var _w = world;
        spawner.minInterval = min;
        spawner.maxInterval = max;
        spawner.carSpeed = carSpeed;

        var rates = new List<float>();
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = spawner.Timer;
            world.Frames(1);
            // The timer grows while waiting and falls back at a spawn, so a drop marks a new car
            // and spawnRate then holds the freshly drawn interval. A spawn from a timer already at
            // 0 shows no drop and is not counted.
            if (spawner.Timer < before)
            {
                rates.Add(spawner.spawnRate);
            }
        }

        Assert.True(rates.Count >= 8, $"{rates.Count} cars in 30 s");
        Assert.All(rates, r => Assert.InRange(r, min, max));
        // A carSpeed of 0 leaves the car its own speed, 5 here; any other value tried, such as
        // 4.5, replaces it. SpeedOf must give the same answer for the template.
        Assert.All(Cars(world), c => Assert.Equal(expected, c.speed));
        Assert.Equal(Cars(world).Count, spawner.Cars.Count);
        Assert.Equal(expected, spawner.SpeedOf(spawner.carPrefabs[0]));
    }

    [Fact]
    public void NoTemplatesSpawnNothing()
    {
        var (world, _, _) = Crossing(0, 0);
        using var _w = world;

        world.Seconds(5);

        Assert.Empty(Cars(world));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
