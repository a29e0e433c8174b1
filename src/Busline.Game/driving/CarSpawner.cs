namespace Busline.Game;

/// <summary>Releases cars onto its side road at random intervals.</summary>
public sealed class CarSpawner : Component, IContentAudited
{
    /// <summary>The shortest and longest wait between two cars after the first, unless a level says otherwise.</summary>
    public const float MinInterval = 0.6f;
    public const float MaxInterval = 1.6f;

    /// <summary>Seconds to wait before the next car; as authored, the first interval.</summary>
    public float spawnRate;

    public SceneObject[] carPrefabs = Array.Empty<SceneObject>();

    public SplinePath? pathCreator;

    /// <summary>The range the wait after each car is drawn from; levels set it to pace their traffic.</summary>
    public float minInterval = MinInterval;

    public float maxInterval = MaxInterval;

    /// <summary>Road units per second for the cars released here; 0 keeps each template's own speed.</summary>
    public float carSpeed;

    private readonly List<PathFollower> cars = new();

    private float timer;

    /// <summary>Seconds since the last spawn.</summary>
    public float Timer => timer;

    /// <summary>The cars this spawner released that are still driving (crashed or removed ones drop out).</summary>
    public IReadOnlyList<PathFollower> Cars
    {
        get
        {
            Prune();
            return cars;
        }
    }

    /// <summary>How fast a car from <paramref name="template"/> drives here.</summary>
    public float SpeedOf(SceneObject template) => carSpeed > 0 ? carSpeed : template.GetComponent<PathFollower>()?.speed ?? 0;

    protected override void EveryFrame()
    {
        timer += DeltaTime;
        if (timer < spawnRate || carPrefabs.Length == 0)
        {
            return;
        }

        var template = carPrefabs[Engine.Random.Range(0, carPrefabs.Length)];
        var car = Spawn(template, Transform.Position, 0);
        var follower = car.GetComponent<PathFollower>()!;
        follower.pathCreator = pathCreator;
        if (carSpeed > 0)
        {
            follower.speed = carSpeed;
        }

        // Cars gone are let go at each spawn too, not only when someone asks for the list: kept, each would hold
        // its whole removed object (body, fixtures, sprite) for as long as the level runs.
        Prune();
        cars.Add(follower);

        // Time beyond the interval is dropped, so an overshooting frame never shortens the next wait.
        timer = 0;
        spawnRate = Engine.Random.Range(minInterval, maxInterval);
    }

    private void Prune() => cars.RemoveAll(static c => c.IsRemoved || !c.Enabled);

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "its cars have no side road to drive on", ("pathCreator", pathCreator));
        for (var i = 0; i < carPrefabs.Length; i++)
        {
            if (carPrefabs[i] is not { } car)
            {
                report(ContentAudit.Empty($"carPrefabs[{i}]", "no car can be spawned from it"));
            }
            else if (car.GetComponent<PathFollower>() is null)
            {
                report($"field 'carPrefabs[{i}]': '{car.Name}' has no PathFollower, so a spawned car cannot drive");
            }
        }
    }
}
