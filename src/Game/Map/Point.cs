namespace Map;

/// <summary>A cell of the grid map: <see cref="x"/> is the column, <see cref="y"/> the layer (0 is the first).</summary>
public class Point : IEquatable<Point>
{
    public int x;
    public int y;

    public Point() { }

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public bool Equals(Point? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return x == other.x && y == other.y;
    }

    public override bool Equals(object? obj) => obj is Point p && Equals(p);

    public override int GetHashCode() => (x * 397) ^ y;

    public override string ToString() => $"({x}, {y})";
}
