namespace Busline.Game;

/// <summary>Moves its object along a road: distance grows by speed every frame, the object sits on the road there.</summary>
public sealed class PathFollower : Component
{
    public const string MainRoadTag = "Main Road";

    /// <summary>The road followed; empty means the level's "Main Road", found before the first frame.</summary>
    public SplinePath? pathCreator;

    public PathEndRule endOfPathInstruction = PathEndRule.Loop;

    /// <summary>Road units per second.</summary>
    public float speed = 5;

    private float distanceTravelled;

    /// <summary>How far along its road the follower is (read by the autoplay driver and tests).</summary>
    public float DistanceTravelled => distanceTravelled;

    protected override void BeforeFirstFrame()
    {
        if (pathCreator is null)
        {
            // A missing road is a missing reference like any other: it ends this callback with an error.
            pathCreator = Engine.FindWithTag(MainRoadTag)!.GetComponent<SplinePath>()
                ?? throw new InvalidOperationException($"the object tagged \"{MainRoadTag}\" has no road");
        }
    }

    protected override void EveryFrame()
    {
        var road = pathCreator;
        if (road is null || road.IsRemoved)
        {
            return;
        }

        distanceTravelled += speed * DeltaTime;
        var mode = (PathEndMode)endOfPathInstruction;
        Transform.Position = road.GetPointAtDistance(distanceTravelled, mode);
        Transform.Rotation = road.GetRotationAtDistance(distanceTravelled, mode);
    }
}
