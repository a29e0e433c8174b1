using System.Collections;

namespace Busline.Platform.Audio;

/// <summary>The most recent sounds played, oldest first; older ones fall off so a long run stays small.</summary>
public sealed class AudioEventRecord : IReadOnlyList<AudioEvent>
{
    private readonly AudioEvent[] ring;
    private int start;
    private int count;

    public AudioEventRecord(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ring = new AudioEvent[capacity];
    }

    public int Count => count;

    /// <summary>Every sound recorded since the start, including those that fell off.</summary>
    public long Total { get; private set; }

    public AudioEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The record holds {count} sounds.");
            }

            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(AudioEvent item)
    {
        Total++;
        if (count < ring.Length)
        {
            ring[(start + count) % ring.Length] = item;
            count++;
            return;
        }

        ring[start] = item;
        start = (start + 1) % ring.Length;
    }

    public IEnumerator<AudioEvent> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
