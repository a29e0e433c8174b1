namespace Busline.Game;

/// <summary>A stop on the road holding at most one waiting passenger; the bus stops here while it is active.</summary>
public sealed class Station : Component, IContentAudited
{
    /// <summary>Its spawn point is where this station's passenger gets off and walks to.</summary>
    public Station? nextStation;

    [CodeOnly]
    public bool isActive = true;

    /// <summary>The passenger waiting here (may be empty).</summary>
    public SceneObject? pasanger;

    /// <summary>Where passengers who get off at this station walk to.</summary>
    [Authored]
    private Transform? spawnPoint = null;

    public Transform? SpawnPoint => spawnPoint;

    /// <summary>Sends the waiting passenger to the bus, with the next station's spawn point as its destination.</summary>
    public void SpawnPasanger()
    {
        if (!isActive || pasanger is null)
        {
            return;
        }

        var p = pasanger.GetComponent<Pasanger>()!;
        p.GoToPlayer();
        p.destination = nextStation!.spawnPoint;
        isActive = false;
    }

    public void AuditContent(Action<string> report)
    {
        if (pasanger is not null && pasanger.GetComponent<Pasanger>() is null)
        {
            report($"field 'pasanger': '{pasanger.Name}' has no Pasanger, so nobody can be sent to the bus");
        }
    }
}
