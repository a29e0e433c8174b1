using System.Numerics;

namespace Busline.Game;

/// <summary>
/// What the person driver sees of one frame: the part of the camera's view the interface leaves uncovered, and in it
/// the bus, the road ahead, the crossings and their warning signs, the cars whose centre is there and the lit
/// edge markers. Nothing outside that is written into a sight.
/// </summary>
internal sealed class PersonEyes
{
    // Steps along the road when looking how far of it is in sight, and the farthest look.
    private const float RoadStep = 0.25f;
    private const float FarthestLook = 40f;

    private readonly Engine engine;
    private readonly List<SideRoad> roads = new();
    private readonly Dictionary<SceneObject, int> carIds = new();
    private readonly List<UiImage> images = new();
    private readonly List<(Vector2 Min, Vector2 Max)> covered = new();
    private readonly List<SpriteRenderer> sprites = new();
    private SplinePath? mainRoad;

    public PersonEyes(Engine engine) => this.engine = engine;

    /// <summary>Takes in a newly loaded level: its road, its side roads and their warning signs.</summary>
    public void Watch()
    {
        roads.Clear();
        carIds.Clear();
        mainRoad = engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>();
        if (mainRoad is null)
        {
            return;
        }

        var markers = engine.FindObjectsOfType<EdgeMarker>();
        foreach (var spawner in engine.FindObjectsOfType<CarSpawner>())
        {
            if (spawner.pathCreator is not { } side)
            {
                continue;
            }

            var where = SideRoadCrossing.Find(side.Path, mainRoad.Path);
            if (!where.Crosses)
            {
                continue;
            }

            roads.Add(new SideRoad(spawner, where, mainRoad.Path.GetPointAtDistance(where.MainDistance, PathEndMode.Stop), markers.Find(m => m.spawner == spawner)));
        }

        // A warning sign by the road speaks for the next crossing after it.
        sprites.Clear();
        engine.FindObjectsOfType(sprites);
        foreach (var s in sprites)
        {
            if (s.sprite?.Path != TrafficChecks.SignSprite)
            {
                continue;
            }

            var p = s.Transform.Position;
            var at = mainRoad.Path.GetClosestDistance(new Vector2(p.X, p.Y));
            TrafficChecks.SignSpeaksFor(at, roads, static r => r.Where)?.Signs.Add(s.Object);
        }

        sprites.Clear();
    }

    /// <summary>Writes what is in sight this frame into <paramref name="sight"/>.</summary>
    public void Look(PlayerController bus, bool driving, PersonSight sight)
    {
        sight.Clear();
        sight.Time = engine.Time.Now;
        if (!driving || mainRoad is null || bus.Follower is not { } follower || !ScreenView.TryGet(engine, out var view))
        {
            return;
        }

        Cover(view);
        sight.Driving = true;
        var busBox = LevelChecks.BoxOf(bus.Object);
        (sight.BusWidth, sight.BusLength) = (busBox.X, busBox.Y);
        sight.BusDistance = follower.DistanceTravelled;
        sight.SeenAhead = SeenAhead(view, follower.DistanceTravelled);
        for (var r = 0; r < roads.Count; r++)
        {
            LookAt(r, view, sight);
        }
    }

    private void LookAt(int r, in ScreenView view, PersonSight sight)
    {
        var road = roads[r];
        if (Seen(view, road.Point))
        {
            sight.Crossings.Add(new CrossingSeen(r, road.Where.MainDistance));
        }
        else
        {
            foreach (var sign in road.Signs)
            {
                if (sign.ActiveInHierarchy && Seen(view, sign.Transform.Position))
                {
                    sight.Crossings.Add(new CrossingSeen(r, null));
                    break;
                }
            }
        }

        var cars = road.Spawner.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (Seen(view, car.Transform.Position))
            {
                var box = LevelChecks.BoxOf(car.Object);
                sight.Cars.Add(new CarSeen(IdOf(car.Object), r, road.Where.SideDistance - car.DistanceTravelled, box.Y, box.X));
            }
        }

        if (road.Marker is { Lit: true } marker && Seen(view, marker.SignPosition))
        {
            sight.Markers.Add(new MarkerSeen(r, marker.ShownSeconds, marker.StepSeconds));
        }
    }

    private float SeenAhead(in ScreenView view, float from)
    {
        var road = mainRoad!;
        var seen = 0f;
        for (var d = RoadStep; d <= FarthestLook; d += RoadStep)
        {
            if (!Seen(view, road.GetPointAtDistance(from + d, PathEndMode.Stop)))
            {
                break;
            }

            seen = d;
        }

        return seen;
    }

    // What the interface draws over the world (the HUD, a passenger's opening line, speech bubbles, the ad
    // banner), in the world under this frame's view.
    private void Cover(in ScreenView view)
    {
        covered.Clear();
        engine.FindObjectsOfType(images);
        foreach (var image in images)
        {
            if (image.color.A == 0 || image.FindCanvas() is not { } canvas)
            {
                continue;
            }

            var box = image.ComputeRect();
            if (!canvas.IsWorldSpace)
            {
                CoverPixels(view, box);
                continue;
            }

            // A speech bubble stands in the world: its box is in the canvas's pixels.
            var a = canvas.PixelToWorld(new Vector2(box.X, box.Y));
            var b = canvas.PixelToWorld(new Vector2(box.X + box.Width, box.Y + box.Height));
            covered.Add((Vector2.Min(a, b), Vector2.Max(a, b)));
        }

        images.Clear();
        if (engine.Services.Get<AdScreen>() is { } ads)
        {
            // By index: through the read-only list, foreach would make an enumerator every frame.
            var banners = ads.Banners;
            for (var i = 0; i < banners.Count; i++)
            {
                if (banners[i].Visible)
                {
                    CoverPixels(view, ads.BannerRect(banners[i]));
                }
            }
        }
    }

    private void CoverPixels(in ScreenView view, Rect box)
    {
        var list = engine.RenderList;
        var size = view.Max - view.Min;
        var min = new Vector2(view.Min.X + (box.X / list.ScreenWidth * size.X), view.Max.Y - ((box.Y + box.Height) / list.ScreenHeight * size.Y));
        var max = new Vector2(view.Min.X + ((box.X + box.Width) / list.ScreenWidth * size.X), view.Max.Y - (box.Y / list.ScreenHeight * size.Y));
        covered.Add((min, max));
    }

    private bool Seen(in ScreenView view, Vector3 p) => Seen(view, new Vector2(p.X, p.Y));

    private bool Seen(in ScreenView view, Vector2 p)
    {
        if (!view.Contains(new Vector3(p, 0)))
        {
            return false;
        }

        foreach (var (min, max) in covered)
        {
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
            {
                return false;
            }
        }

        return true;
    }

    private int IdOf(SceneObject car)
    {
        if (!carIds.TryGetValue(car, out var id))
        {
            id = carIds.Count;
            carIds.Add(car, id);
        }

        return id;
    }

    private sealed record SideRoad(CarSpawner Spawner, SideRoadCrossing Where, Vector3 Point, EdgeMarker? Marker)
    {
        public List<SceneObject> Signs { get; } = new();
    }
}
