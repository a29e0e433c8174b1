/*
 * Plays one level headless until it is won, lost or out of time, and turns the result into a line
 * of text and back. Play steps the engine with a PersonPilot attached, and for a lost run
 * NearestCrossing names the crossing closest to the bus. ToLine and Parse must keep the same field
 * order, because they run in different processes.
 */
using System.Globalization;
using Busline.Game;

namespace Busline.Bench;

/// <summary>One attempt at a level by the person driver: from the level's menu until the level is won or lost,
/// or the time limit.</summary>
public static class PersonRun
{
    public enum Outcome
    {
        Won,
        Lost,
        TimedOut,
    }

    public readonly record struct Result(int Level, float Reaction, int Seed, Outcome Outcome, float Seconds, float BusDistance, string Where)
    {
        /// <summary>
        /// Rounds the reaction time to three decimals, the seconds to two and the distance to one,
        /// as in "3 0.25 7 Lost 41.5 120.3 Side_Road".
        /// </summary>
        public string ToLine() => string.Create(
            CultureInfo.InvariantCulture,
            $"{Level} {Reaction:0.###} {Seed} {Outcome} {Seconds:0.##} {BusDistance:0.#} {Where}");

        public static Result Parse(string line)
        {
            // Splits into seven parts at most, so spaces inside Where would stay in the last one.
            var p = line.Split(' ', 7);
            var c = CultureInfo.InvariantCulture;
            return new Result(int.Parse(p[0], c), float.Parse(p[1], c), int.Parse(p[2], c), Enum.Parse<Outcome>(p[3]),
                float.Parse(p[4], c), float.Parse(p[5], c), p.Length > 6 ? p[6] : "-");
        }
    }

    public static Result Play(string contentDir, int level, int seed, float reaction, float limitSeconds)
    {
        using var game = HeadlessGame.Level(contentDir, level, seed);
        var pilot = new PersonPilot(game.Engine, reaction);
        game.Engine.AddSystem(pilot);
        Outcome? outcome = null;
        // The first event decides the run; ??= ignores a later win or loss.
        GameManager.PlayerWonEvent += () => outcome ??= Outcome.Won;
        GameManager.PlayerLostEvent += () => outcome ??= Outcome.Lost;
        var frames = (int)(limitSeconds / HeadlessGame.Frame);
        // The limit counts game frames, not wall-clock time, so a slow machine gets as many steps
        // as a fast one.
        for (var f = 0; f < frames && outcome is null; f++)
        {
            game.Engine.Step(HeadlessGame.Frame);
        }

        var bus = game.Engine.FindObjectOfType<PlayerController>();
        var at = bus?.Follower?.DistanceTravelled ?? 0;
        return new Result(level, reaction, seed, outcome ?? Outcome.TimedOut, (float)game.Engine.Time.Now, at,
            outcome == Outcome.Lost ? NearestCrossing(game, at) : "-");
    }

    // Which crossing a lost run ended at, for the table's notes.
    private static string NearestCrossing(HeadlessGame game, float at)
    {
        var road = game.Engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>();
        var best = "-";
        var gap = float.MaxValue;
        foreach (var spawner in game.Engine.FindObjectsOfType<CarSpawner>())
        {
            if (road is null || spawner.pathCreator is null)
            {
                continue;
            }

            var where = SideRoadCrossing.Find(spawner.pathCreator.Path, road.Path);
            // The strict comparison keeps the first of two equally near crossings.
            if (where.Crosses && MathF.Abs(where.MainDistance - at) < gap)
            {
                gap = MathF.Abs(where.MainDistance - at);
                // The parent's name is preferred over the spawner's own; Print reverses the
                // underscores.
                best = spawner.Object.Parent?.Name.Replace(' ', '_') ?? spawner.Object.Name.Replace(' ', '_');
            }
        }

        return best;
    }
}
