namespace Busline.Game;

/// <summary>
/// A level's frame: its own and its next level number, one each of the components every level holds, the tagged
/// objects the code looks for, and the values of the bus and of the templates that the code uses without a check.
/// What a component's own audit reports (an empty reference, a template without the component it needs) is not
/// said here again.
/// </summary>
internal static class LevelSetupChecks
{
    public static void Check(LevelScan scan, List<string> problems)
    {
        CheckNumbers(scan, problems);
        One<GameManager>(scan, problems);
        One<UIManager>(scan, problems);
        One<LevelLoader>(scan, problems);
        One<PhrasesManager>(scan, problems);
        One<StationManager>(scan, problems);
        One<AudioManager>(scan, problems);
        Finds<UIManager, UIProgressBars>(scan, problems, "to move the progress bars as passengers board and pay");
        Finds<GameManager, CameraFollow>(scan, problems, "to follow the bus again after a continue");
        Finds<UICarChoose, UICarPicManager>(scan, problems, "to buy and choose a car when its button is pressed");
        CheckTags(scan, problems);
        if (scan.Bus is not null)
        {
            CheckBus(scan, scan.Bus, problems);
        }

        CheckTemplates(scan, problems);
    }

    private static void CheckNumbers(LevelScan scan, List<string> problems)
    {
        foreach (var manager in scan.OfType<GameManager>())
        {
            if (scan.BuildIndex >= 0 && manager.currentLevel != scan.BuildIndex)
            {
                problems.Add(scan.At(manager.Object, $"currentLevel is {manager.currentLevel} but the scene is build index {scan.BuildIndex}"));
            }

            // Index 0 is the boot scene, which only sends the player on to the level entered last.
            if (scan.SceneCount > 0 && (manager.nextLevel < 1 || manager.nextLevel >= scan.SceneCount))
            {
                problems.Add(scan.At(manager.Object, $"nextLevel {manager.nextLevel} is not a level of the build list (1 to {scan.SceneCount - 1})"));
            }
        }
    }

    private static void One<T>(LevelScan scan, List<string> problems)
        where T : Component
    {
        var found = scan.OfType<T>();
        if (found.Count != 1)
        {
            problems.Add(scan.Whole($"a level needs exactly one {typeof(T).Name}; found {found.Count}"));
        }
    }

    // Found by type while playing, not through a field, so no empty reference would show that one is missing.
    private static void Finds<TFinder, TFound>(LevelScan scan, List<string> problems, string why)
        where TFinder : Component
        where TFound : Component
    {
        if (scan.OfType<TFinder>().Count > 0 && scan.OfType<TFound>().Count == 0)
        {
            problems.Add(scan.Whole($"{typeof(TFinder).Name} looks for a {typeof(TFound).Name} {why}; the level has none"));
        }
    }

    private static void CheckTags(LevelScan scan, List<string> problems)
    {
        if (scan.Players.Count != 1 || scan.Bus is null)
        {
            problems.Add(scan.Whole($"a level needs exactly one object tagged \"{PlayerController.PlayerTag}\" carrying a PlayerController; found {scan.Players.Count} tagged"));
        }

        if (scan.MainRoads.Count != 1 || scan.Road is null)
        {
            problems.Add(scan.Whole($"a level needs exactly one object tagged \"{PathFollower.MainRoadTag}\" carrying a SplinePath; found {scan.MainRoads.Count} tagged"));
        }

        if (scan.Finishes.Count == 0)
        {
            problems.Add(scan.Whole($"a level needs an object tagged \"{PlayerController.FinishTag}\"; there is none, so it cannot be won"));
        }

        foreach (var finish in scan.Finishes)
        {
            if (finish.GetComponent<Collider2D>() is not { isTrigger: true })
            {
                problems.Add(scan.At(finish, "the finish has no trigger collider, so the bus never enters it"));
            }
        }
    }

    /// <summary>The bus's speeds make a drive. The traffic rules time the bus by them, so they leave out a bus that
    /// breaks this: its one fault is said once, here.</summary>
    internal static bool Drives(PlayerController bus) => SpeedsInOrder(bus) && AccelerationInRange(bus);

    /// <summary>The spawner's wait between cars is a range of positive seconds; the gap rule for its crossing needs one.</summary>
    internal static bool PacedInOrder(CarSpawner spawner) => spawner.minInterval > 0 && spawner.maxInterval >= spawner.minInterval;

    private static bool SpeedsInOrder(PlayerController bus) => bus.MaxSpeed > bus.MinSpeed && bus.MinSpeed >= 0;

    private static bool AccelerationInRange(PlayerController bus) => bus.Acceleration is > 0 and <= 1;

    private static void CheckBus(LevelScan scan, PlayerController bus, List<string> problems)
    {
        if (!SpeedsInOrder(bus))
        {
            problems.Add(scan.At(bus.Object, $"maxSpeed {bus.MaxSpeed} must be above minSpeed {bus.MinSpeed}, and minSpeed not below 0"));
        }

        if (!AccelerationInRange(bus))
        {
            problems.Add(scan.At(bus.Object, $"acceleration {bus.Acceleration} must be above 0 and at most 1"));
        }
    }

    private static void CheckTemplates(LevelScan scan, List<string> problems)
    {
        foreach (var spawner in scan.Spawners)
        {
            if (!PacedInOrder(spawner))
            {
                problems.Add(scan.At(spawner.Object, $"the interval range {spawner.minInterval} to {spawner.maxInterval} s must be positive and in order"));
            }

            foreach (var car in spawner.carPrefabs)
            {
                // A template without a PathFollower is the spawner's own audit.
                if (car.GetComponent<PathFollower>() is not null && spawner.SpeedOf(car) <= 0)
                {
                    problems.Add(scan.At(spawner.Object, $"car template '{car.Name}' would stand still on the side road (speed {spawner.SpeedOf(car)})"));
                }

                // The end of the side road removes the parent of the collider that enters it.
                if (car.GetComponent<Collider2D>() is not null || car.GetComponentInChildren<Collider2D>(includeInactive: true) is null)
                {
                    problems.Add(scan.At(spawner.Object, $"car template '{car.Name}' needs its collider on a child, so the end of the road can remove the car"));
                }
            }
        }

        // The templates the passengers and the interface spawn are their components' own audits.
        foreach (var p in scan.Passengers)
        {
            if (p.MovePoint is null)
            {
                problems.Add(scan.At(p.Object, "the passenger has no movePoint (where it waits), so it would stand still"));
            }
        }
    }
}
