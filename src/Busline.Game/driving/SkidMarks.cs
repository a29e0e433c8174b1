namespace Busline.Game;

/// <summary>
/// Two tyre trails while the bus brakes at speed: a trail begins when the player lets go above a speed of 2,
/// grows one point per wheel every 0.1 s, and stays on the road when the next skid begins.
/// </summary>
public sealed class SkidMarks : Component, IContentAudited
{
    private const int ReservedPoints = 120;

    public LineRenderer? left;
    public LineRenderer? right;

    private PlayerController? player;
    private Transform? leftWheel;
    private Transform? rightWheel;
    private bool isSkidding;
    private bool skidStarted;

    // Held once, so cancelling every frame allocates nothing.
    private Action? continueSkid;

    protected override void OnCreated()
    {
        player = GetComponent<PlayerController>();
        leftWheel = left!.Transform;
        rightWheel = right!.Transform;
        continueSkid = ContinueSkid;

        // A skid adds a point every 0.1 s: room for 12 s of it, made with the bus rather than mid-skid.
        left.ReservePoints(ReservedPoints);
        right!.ReservePoints(ReservedPoints);
    }

    protected override void EveryFrame()
    {
        isSkidding = !player!.isAccelerating && player.currentSpeed > 2f;
        if (isSkidding && !skidStarted)
        {
            BeginSkid();
            skidStarted = true;
            InvokeRepeating(continueSkid!, 0f, 0.1f);
        }

        if (!isSkidding)
        {
            CancelInvoke(continueSkid!);
            skidStarted = false;
        }
    }

    public void BeginSkid()
    {
        // The copies keep the previous trail on the road; the live lines start again at the wheels.
        Spawn(left!.Object, left.Transform.Position, left.Transform.Rotation);
        Spawn(right!.Object, right.Transform.Position, right.Transform.Rotation);
        left.positionCount = 1;
        left.SetPosition(0, leftWheel!.Position);
        right.positionCount = 1;
        right.SetPosition(0, rightWheel!.Position);
    }

    public void ContinueSkid()
    {
        Append(left!, leftWheel!);
        Append(right!, rightWheel!);
    }

    private static void Append(LineRenderer line, Transform wheel)
    {
        line.positionCount++;
        line.SetPosition(line.positionCount - 1, wheel.Position);
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "no skid marks can be drawn", ("left", left), ("right", right));
        ContentAudit.RequireBeside<PlayerController>(this, report, "nothing tells it when the bus skids");
    }
}
