using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Announces cars still off screen on a side road, and how soon they arrive: while one is on its way to the
/// crossing and the bus is near enough to meet it, the sign stands at the edge of the view where the side road
/// comes into it (or, while the crossing is still beyond the view, at the edge nearest to it). A ring of dots
/// round the sign fills as its car nears the bus's path, turning red and the sign beating faster in its last
/// second, so a player can tell a car 3 s away from one about to arrive by shape as well as colour.
/// </summary>
public sealed class EdgeMarker : Component, IContentAudited
{
    // A car whose centre is this far inside the view counts as seen.
    public const float SeenInset = 0.3f;

    // What the HUD's row covers at the top of the view (46 of 960 pixels) and the banner at the bottom (84): a car
    // under either is not seen, so the marker speaks for it.
    internal const float HudCover = 0.77f;
    internal const float BannerCover = 1.4f;

    /// <summary>What a full ring stands for: a car this many seconds from the bus's path or nearer fills it by steps.</summary>
    public const float RingSeconds = 3f;

    /// <summary>Road before its crossing from which the marker speaks up: far enough that a car already on its way
    /// when it does has passed before a bus at top speed could be there.</summary>
    public const float WatchAhead = 22f;

    /// <summary>Side-road distance, centre to centre, at which a car reaches the bus's path (its nose at the bus's side).</summary>
    public const float PathReach = 1.4f;

    // Where the sign may stand: its ring (0.85 from its centre) clear of the side edges, the HUD's slim row at the
    // top (46 of 960 pixels, 0.77 units) and the banner at the bottom.
    internal const float SideInset = 0.85f;
    internal const float TopInset = 1.65f;
    internal const float BottomInset = 2.0f;

    // Once the bus is this far past the crossing, its traffic no longer concerns the player.
    private const float PassedBy = 3f;
    internal const float Step = 0.25f;

    // Far more than the rounding of a point on the road, far less than a step.
    private const float RoundingSlack = 0.05f;

    // The last second of a car's approach is told in red, with the sign beating faster.
    private const float UrgentSeconds = 1f;

    /// <summary>A dot's core as the ring fills: the white of the dot's own picture while empty, the badge's violet
    /// once lit, a deep red in the last second. Each keeps apart from the others, and from the bus, the lane
    /// dashes, the road and the grass, also for a player without red or green cones.</summary>
    internal static readonly Rgba DotOff = new(0xF4, 0xF4, 0xF4);
    internal static readonly Rgba DotOn = new(0x8A, 0x5C, 0xF0);
    internal static readonly Rgba DotUrgent = new(0xD9, 0x2B, 0x2B);

    public CarSpawner? spawner;

    /// <summary>What is shown at the edge (a child, so the marker can hide it).</summary>
    public SceneObject? sign;

    /// <summary>The "!" badge on the sign; it beats, faster as its car nears.</summary>
    public SceneObject? badge;

    /// <summary>The cores of the ring's dots, clockwise from the top; as many are lit as the car's approach has filled.</summary>
    public SpriteRenderer[] dots = Array.Empty<SpriteRenderer>();

    private PathFollower? bus;
    private float crossingAt = -1;
    private float crossingMain = float.MaxValue;
    private Vector3 crossingPoint;
    private float beat;
    private int litDots = -1;

    /// <summary>The sign shows this frame.</summary>
    public bool Lit => sign is { ActiveSelf: true };

    /// <summary>How soon the announced car reaches the bus's path, as the ring shows it: the lower end of the
    /// ring's step (so a reading never promises more time than there is); infinite while the marker is unlit or
    /// its ring still empty (the car more than <see cref="RingSeconds"/> away).</summary>
    public float ShownSeconds { get; private set; } = float.PositiveInfinity;

    /// <summary>The time one dot of the ring stands for: a shown time may be short of the truth by up to this.</summary>
    public float StepSeconds => dots.Length > 0 ? RingSeconds / dots.Length : RingSeconds;

    /// <summary>Where the sign stands in the world (meaningful while <see cref="Lit"/>).</summary>
    public Vector2 SignPosition => sign is null ? default : new Vector2(sign.Transform.Position.X, sign.Transform.Position.Y);

    /// <summary>True when <paramref name="car"/> is one the sign announces this frame.</summary>
    public bool Announces(PathFollower car) => Lit && Coming(car) && !OnScreen(car);

    /// <summary>As <see cref="Announces(PathFollower)"/>, with this frame's view already in hand.</summary>
    public bool Announces(PathFollower car, in ScreenView view) =>
        Lit && Coming(car) && !Seen(view, car.Transform.Position);

    /// <summary>Is the car's centre inside the view this frame, clear of the HUD and the banner?</summary>
    public bool OnScreen(PathFollower car) => ScreenView.TryGet(Engine, out var view) && Seen(view, car.Transform.Position);

    /// <summary>Does a player see <paramref name="point"/>: inside the view and not under the HUD or the banner?</summary>
    public static bool Seen(in ScreenView view, Vector3 point) =>
        view.Contains(point, SeenInset, SeenInset + HudCover, SeenInset + BannerCover);

    /// <summary>Seconds until a car <paramref name="distance"/> along its side road at <paramref name="speed"/>
    /// reaches the bus's path at a crossing <paramref name="crossingAt"/> along it.</summary>
    public static float SecondsToPath(float distance, float speed, float crossingAt) =>
        speed > 0 ? MathF.Max(0f, (crossingAt - PathReach - distance) / speed) : float.PositiveInfinity;

    /// <summary>How many of <paramref name="count"/> dots a car <paramref name="seconds"/> away fills: none beyond
    /// <see cref="RingSeconds"/>, one more at each step nearer, all of them as it arrives.</summary>
    public static int DotsFor(float seconds, int count)
    {
        if (count <= 0 || !(seconds < RingSeconds))
        {
            return 0;
        }

        var left = (int)MathF.Floor(MathF.Max(0f, seconds) / RingSeconds * count);
        return Math.Clamp(count - left, 1, count);
    }

    /// <summary>The time <paramref name="lit"/> of <paramref name="count"/> dots stands for (the lower end of its step).</summary>
    public static float SecondsShownBy(int lit, int count) =>
        lit <= 0 || count <= 0 ? float.PositiveInfinity : (count - lit) * RingSeconds / count;

    protected override void BeforeFirstFrame()
    {
        var mainRoad = Engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>();
        bus = Engine.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PathFollower>();
        var side = spawner!.pathCreator;
        if (side is not null && mainRoad is not null)
        {
            var where = SideRoadCrossing.Find(side.Path, mainRoad.Path);
            crossingAt = where.SideDistance;
            crossingMain = where.MainDistance;
            crossingPoint = side.GetPointAtDistance(crossingAt, PathEndMode.Stop);
        }

        sign!.SetActive(false);
    }

    protected override void AfterAllWork()
    {
        var road = spawner!.pathCreator;
        Vector2? at = null;
        var soonest = float.PositiveInfinity;
        if (road is not null && crossingAt >= 0 && BusNear() && ScreenView.TryGet(Engine, out var view))
        {
            // By index: a foreach over the read-only list would allocate an enumerator every frame.
            var cars = spawner.Cars;
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (!Coming(car) || Seen(view, car.Transform.Position))
                {
                    continue;
                }

                var seconds = SecondsToPath(car.DistanceTravelled, car.speed, crossingAt);
                if (seconds < soonest)
                {
                    soonest = seconds;
                    at = EntryPoint(road, car.DistanceTravelled, view, crossingAt) ?? Toward(road, car.DistanceTravelled, view);
                }
            }
        }

        if (at is { } p)
        {
            var z = sign!.Transform.Position.Z;
            sign.Transform.Position = new Vector3(p, z);
        }

        if (sign!.ActiveSelf != at.HasValue)
        {
            sign.SetActive(at.HasValue);
        }

        ShowTime(at.HasValue ? soonest : float.PositiveInfinity);
    }

    private bool BusNear()
    {
        var s = bus?.DistanceTravelled ?? 0f;
        return s >= crossingMain - WatchAhead && s <= crossingMain + PassedBy;
    }

    private void ShowTime(float seconds)
    {
        var lit = DotsFor(seconds, dots.Length);
        ShownSeconds = float.IsPositiveInfinity(seconds) ? float.PositiveInfinity : SecondsShownBy(lit, dots.Length);
        var urgent = seconds < UrgentSeconds;
        if (lit != litDots)
        {
            litDots = lit;
            for (var i = 0; i < dots.Length; i++)
            {
                dots[i].color = i < lit ? (urgent ? DotUrgent : DotOn) : DotOff;
            }
        }

        if (badge is null || float.IsPositiveInfinity(seconds))
        {
            beat = 0;
            return;
        }

        // Beats per second rise from under two for a far car to five as it arrives.
        var rate = 1.6f + (3.4f * (1f - Math.Clamp(seconds / RingSeconds, 0f, 1f)));
        beat = (beat + (DeltaTime * rate)) % 1f;
        var s = 0.96f + (0.1f * MathF.Sin(beat * MathF.Tau));
        badge.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private bool Coming(PathFollower car) => car.pathCreator == spawner!.pathCreator && car.DistanceTravelled < crossingAt;

    // While no step of the road between the car and the crossing is in view, the crossing is still beyond it: the
    // sign stands at the edge nearest the crossing, drawn a little towards the car's side.
    private Vector2 Toward(SplinePath road, float from, ScreenView view)
    {
        var car = road.GetPointAtDistance(from, PathEndMode.Stop);
        var side = Vector3.Normalize(car - crossingPoint);
        var p = crossingPoint + (float.IsNaN(side.X) ? Vector3.Zero : side * 1.5f);
        return view.Clamp(p, SideInset, TopInset, BottomInset);
    }

    /// <summary>The first point of the side road, from a car at <paramref name="from"/> to the crossing, inside the
    /// view, pulled in from its edges; null if the road never enters it.</summary>
    internal static Vector2? EntryPoint(SplinePath road, float from, ScreenView view, float crossingAt)
    {
        var end = MathF.Min(road.Length, crossingAt);
        var outsideUntil = float.NegativeInfinity;
        for (var d = from; d <= end; d += Step)
        {
            // A road never gets further from where it was than the distance driven along it, so the steps
            // closer than the view is far away cannot be in it: they are counted, not looked at.
            if (d < outsideUntil)
            {
                continue;
            }

            var p = road.GetPointAtDistance(d, PathEndMode.Stop);
            if (view.Contains(p))
            {
                return view.Clamp(p, SideInset, TopInset, BottomInset);
            }

            outsideUntil = d + view.DistanceOutside(p) - RoundingSlack;
        }

        return null;
    }

    public void AuditContent(Action<string> report)
    {
        for (var i = 0; i < dots.Length; i++)
        {
            if (dots[i] is null)
            {
                report(ContentAudit.Empty($"dots[{i}]", "the ring cannot show how soon its car comes"));
            }
        }
    }
}
