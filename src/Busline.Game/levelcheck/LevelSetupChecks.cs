using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// A level's frame: its own and its next level number, one each of the components every level holds, the tagged
/// objects the code looks for, and the fields of the bus and of the templates that the code uses without a check.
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
        if (scan.Players.Count != 1 || scan.Bus is null || scan.Players[0].GetComponent<PathFollower>() is null)
        {
            problems.Add(scan.Whole($"a level needs exactly one object tagged \"{PlayerController.PlayerTag}\" carrying a PlayerController and a PathFollower; found {scan.Players.Count} tagged"));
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

    private static void CheckBus(LevelScan scan, PlayerController bus, List<string> problems)
    {
        if (bus.MaxSpeed <= bus.MinSpeed || bus.MinSpeed < 0)
        {
            problems.Add(scan.At(bus.Object, $"maxSpeed {bus.MaxSpeed} must be above minSpeed {bus.MinSpeed}, and minSpeed not below 0"));
        }

        if (bus.Acceleration is <= 0 or > 1)
        {
            problems.Add(scan.At(bus.Object, $"acceleration {bus.Acceleration} must be above 0 and at most 1"));
        }

        if (bus.breakLights is null || bus.audioSource is null || bus.carCollider is null)
        {
            problems.Add(scan.At(bus.Object, "breakLights, audioSource and carCollider must all be set"));
        }
    }

    private static void CheckTemplates(LevelScan scan, List<string> problems)
    {
        foreach (var spawner in scan.Spawners)
        {
            if (spawner.pathCreator is null)
            {
                problems.Add(scan.At(spawner.Object, "the spawner has no side road (pathCreator)"));
            }

            if (spawner.minInterval <= 0 || spawner.maxInterval < spawner.minInterval)
            {
                problems.Add(scan.At(spawner.Object, $"the interval range {spawner.minInterval} to {spawner.maxInterval} s must be positive and in order"));
            }

            foreach (var car in spawner.carPrefabs)
            {
                if (car.GetComponent<PathFollower>() is null)
                {
                    problems.Add(scan.At(spawner.Object, $"car template '{car.Name}' has no PathFollower, so it cannot drive the side road"));
                }
                else if (spawner.SpeedOf(car) <= 0)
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

        foreach (var p in scan.Passengers)
        {
            if (p.moneyEffect?.GetComponent<UIPickUpMessage>() is null)
            {
                problems.Add(scan.At(p.Object, "the passenger's moneyEffect must be a template carrying a UIPickUpMessage"));
            }

            if (p.MovePoint is null)
            {
                problems.Add(scan.At(p.Object, "the passenger has no movePoint (where it waits), so it would stand still"));
            }
        }

        foreach (var ui in scan.OfType<UIManager>())
        {
            if (ui.messagePrefab?.GetComponent<PasangerPhrase>() is null)
            {
                problems.Add(scan.At(ui.Object, "messagePrefab must be a template carrying a PasangerPhrase"));
            }
        }
    }
}
