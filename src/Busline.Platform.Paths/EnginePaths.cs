namespace Busline.Platform.Paths;

/// <summary>What the path layer adds to the engine.</summary>
public static class EnginePaths
{
    extension(Engine engine)
    {
        /// <summary>Road paths and meshes kept across scene loads.</summary>
        public RoadCache Roads
        {
            get
            {
                if (engine.Services.Get<RoadCache>() is { } roads)
                {
                    return roads;
                }

                roads = new RoadCache();
                var kept = roads;
                engine.LoadStarting += kept.LoadBegins;
                engine.SceneLoaded += _ => kept.LoadEntered(engine.Scenes?.SceneCount ?? 0);
                engine.Services.Set(roads);
                return roads;
            }
        }
    }
}
