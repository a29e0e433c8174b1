using Busline.Platform;

namespace Busline.Game;

/// <summary>Releases cars onto its side road at random intervals.</summary>
public sealed class CarSpawner : Component, IContentAudited
{
    /// <summary>The shortest and longest wait between two cars after the first.</summary>
    public const float MinInterval = 0.6f;
    public const float MaxInterval = 1.6f;

    /// <summary>Seconds to wait before the next car; as authored, the first interval.</summary>
    public float spawnRate;

    public SceneObject[] carPrefabs = Array.Empty<SceneObject>();

    public SplinePath? pathCreator;

    private float timer;

    /// <summary>Seconds since the last spawn (the autoplay driver predicts the next car from it).</summary>
    public float Timer => timer;

    protected override void EveryFrame()
    {
        timer += DeltaTime;
        if (timer < spawnRate || carPrefabs.Length == 0)
        {
            return;
        }

        var template = carPrefabs[Engine.Random.Range(0, carPrefabs.Length)];
        var car = Spawn(template, Transform.Position, 0);
        car.GetComponent<PathFollower>()!.pathCreator = pathCreator;

        // Time beyond the interval is dropped, so an overshooting frame never shortens the next wait.
        timer = 0;
        spawnRate = Engine.Random.Range(MinInterval, MaxInterval);
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "its cars have no side road to drive on", ("pathCreator", pathCreator));
        for (var i = 0; i < carPrefabs.Length; i++)
        {
            if (carPrefabs[i] is not { } car)
            {
                report($"field 'carPrefabs[{i}]' is empty, so no car can be spawned from it");
            }
            else if (car.GetComponent<PathFollower>() is null)
            {
                report($"field 'carPrefabs[{i}]': '{car.Name}' has no PathFollower, so a spawned car cannot drive");
            }
        }
    }
}
