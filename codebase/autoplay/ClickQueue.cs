using System.Numerics;

namespace Codebase.AutoPlay;

/// <summary>A fixed ring of screen points waiting to be clicked, oldest first; a full ring refuses more.</summary>
internal sealed class ClickQueue
{
    private readonly Vector2[] points;
    private int head;
    private int count;

    public ClickQueue(int capacity) => points = new Vector2[Math.Max(1, capacity)];

    public int Count => count;

    public bool TryAdd(Vector2 point)
    {
        if (count == points.Length) return false;
        points[(head + count) % points.Length] = point;
        count++;
        return true;
    }

    public bool TryTake(out Vector2 point)
    {
        if (count == 0)
        {
            point = default;
            return false;
        }
        point = points[head];
        head = (head + 1) % points.Length;
        count--;
        return true;
    }
}
