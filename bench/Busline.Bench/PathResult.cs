namespace Busline.Bench;

/// <summary>Best-round speed of one kind of road query, and what it allocated per query on average.</summary>
public readonly record struct PathResult(PathEndMode Mode, PathQuery Query, double QueriesPerSecond, double BytesPerQuery);
