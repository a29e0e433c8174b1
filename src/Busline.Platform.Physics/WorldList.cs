namespace Busline.Platform.Physics;

/// <summary>Something the physics world keeps in one of its lists, knowing its own place there.</summary>
internal interface IWorldListed
{
    /// <summary>Its index in the list, or -1 when it is in none.</summary>
    int WorldIndex { get; set; }
}

/// <summary>Lists whose items know their index: adding is a push, removing swaps the last item into the gap.</summary>
internal static class WorldList
{
    /// <summary>Adds the item unless it is listed already; false when it was.</summary>
    public static bool Add<T>(List<T> list, T item)
        where T : class, IWorldListed
    {
        if (item.WorldIndex >= 0)
        {
            return false;
        }

        item.WorldIndex = list.Count;
        list.Add(item);
        return true;
    }

    /// <summary>Takes the item out in constant time (order is not kept); false when it was not listed.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class, IWorldListed
    {
        var index = item.WorldIndex;
        if (index < 0)
        {
            return false;
        }

        var last = list[^1];
        list[index] = last;
        last.WorldIndex = index;
        list.RemoveAt(list.Count - 1);
        item.WorldIndex = -1;
        return true;
    }
}
