namespace Busline.Game;

/// <summary>
/// The bus: decides how fast its follower goes from the drive state, lights the brake lights, drives the
/// engine pitch, stops at stations, sets passengers down, and reports the finish and crashes.
/// </summary>
public sealed class PlayerController : Component, ITriggerListener, ICollisionListener, IContentAudited
{
    public const string PlayerTag = "Player";
    public const string FinishTag = "Finish";
    public const string StationTag = "Station";

    public enum State
    {
        accelerate = 0,
        decelerate = 1,
        stop = 2,
    }

    public State state = State.accelerate;

    public SceneObject? breakLights;

    /// <summary>The one passenger on board, hidden while aboard.</summary>
    public SceneObject? pasanger;

    /// <summary>The engine sound; only its pitch is driven here.</summary>
    public AudioSource? audioSource;

    /// <summary>The bus's collider, switched off for 3 s after a continue.</summary>
    public Collider2D? carCollider;

    [CodeOnly]
    public float currentSpeed;

    /// <summary>The last input: true while the screen was last reported held.</summary>
    [CodeOnly]
    public bool isAccelerating;

    [Authored]
    private float maxSpeed = 6;

    [Authored]
    private float minSpeed = 1;

    /// <summary>The easing factor, applied once per frame (0 to 1).</summary>
    [Authored]
    private float acceleration = 0.2f;

    private PathFollower? follower;

    // The delayed calls, made once: a method group makes a new delegate at every call.
    private Action? restoreCollider;
    private Action? dropOffPassenger;
    private Action? goFromStation;

    public float MaxSpeed => maxSpeed;

    public float MinSpeed => minSpeed;

    public float Acceleration => acceleration;

    public PathFollower? Follower => follower;

    protected override void OnCreated()
    {
        follower = GetComponent<PathFollower>();
        restoreCollider = RestoreCollider;
        dropOffPassenger = DropOffPassenger;
        goFromStation = GoFromStation;
    }

    protected override void BeforeFirstFrame() => follower!.speed = minSpeed;

    protected override void EveryFrame()
    {
        // A paused game (no time passing) keeps its speed: the easing is per frame, not per second.
        if (DeltaTime <= 0f)
        {
            return;
        }

        UpdateSpeed();
        audioSource!.pitch = (currentSpeed / (maxSpeed - minSpeed) * 0.8f) + 0.2f;
    }

    public void StartMove()
    {
        isAccelerating = true;
        state = State.decelerate;
        UIManager.instance!.HideMenu();
    }

    public void HandleAccelerationInout(bool pressed)
    {
        isAccelerating = pressed;
        if (state != State.stop)
        {
            state = pressed ? State.accelerate : State.decelerate;
        }
    }

    public void GoFromStation() => state = isAccelerating ? State.accelerate : State.decelerate;

    public void Continue()
    {
        follower!.Enabled = true;
        follower.speed = minSpeed;
        carCollider!.Enabled = false;
        Invoke(restoreCollider!, 3f);

        // A second crash in the same run stops the bus again, as the first did.
        if (GetComponent<DisableFollowerOnCrash>() is { } crash)
        {
            crash.Enabled = true;
        }
    }

    public void RestoreCollider() => carCollider!.Enabled = true;

    /// <summary>Sets the passenger on board down at the bus; it says its closing line, pays and walks off.</summary>
    public void DropOffPassenger()
    {
        var rider = pasanger!;
        rider.Transform.Position = Transform.Position;
        var p = rider.GetComponent<Pasanger>()!;
        p.SayEndReplica();
        p.Pay();
        rider.SetActive(true);
        pasanger = null;
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other.Tag == FinishTag)
        {
            other.Object.GetComponent<AudioSource>()!.Play();
            GameManager.instance!.PlayerWon();
        }
        else if (other.Tag == StationTag)
        {
            var station = other.Object.GetComponentInParent<Station>()!;
            if (station.isActive)
            {
                StopAt(station);
            }
        }
    }

    public void Collided(Collision2D collision) => GameManager.instance!.PlayerLost();

    private void StopAt(Station station)
    {
        state = State.stop;
        station.SpawnPasanger();
        if (pasanger is not null)
        {
            Invoke(dropOffPassenger!, 0.5f);
            Invoke(goFromStation!, 0.8f);
        }
    }

    /// <summary>The speed one frame on from <paramref name="speed"/> in <paramref name="driveState"/>; the
    /// autoplay driver looks ahead with the same easing.</summary>
    internal float NextSpeed(State driveState, float speed) => driveState switch
    {
        State.accelerate => Lerp(speed, maxSpeed, acceleration),
        State.decelerate => Lerp(speed, minSpeed, acceleration),
        State.stop => 0,
        _ => speed,
    };

    /// <summary>How far the bus rolls from <paramref name="speed"/> once let go, frame by frame as <see cref="NextSpeed"/>
    /// eases it (each frame keeps 1 - acceleration of the speed above minSpeed); without end when minSpeed is above 0.</summary>
    internal float RollOut(float speed, float frameSeconds)
    {
        if (minSpeed > 0f)
        {
            return float.PositiveInfinity;
        }

        return acceleration <= 0f ? float.PositiveInfinity : MathF.Max(speed, 0f) * frameSeconds / acceleration;
    }

    private void UpdateSpeed()
    {
        currentSpeed = NextSpeed(state, currentSpeed);

        // A state outside the three leaves speed and lights as they are.
        if (state is State.accelerate or State.decelerate or State.stop)
        {
            breakLights!.SetActive(state != State.accelerate);
        }

        follower!.speed = currentSpeed;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "the engine sound cannot follow the speed", ("audioSource", audioSource));
        ContentAudit.RequireSet(report, "the brake lights cannot show", ("breakLights", breakLights));
        ContentAudit.RequireSet(report, "a continue after a crash cannot let the bus through", ("carCollider", carCollider));
        ContentAudit.RequireBeside<PathFollower>(this, report, "the bus cannot move");
    }
}
