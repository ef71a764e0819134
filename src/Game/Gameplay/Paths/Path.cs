namespace Gameplay.Paths;

/// <summary>A snapshot of a path's route in world positions.</summary>
public readonly struct Path
{
    public readonly Vec3[] points;

    public Path(List<PathBase.PathPoint> points, Vec3 offset)
    {
        this.points = new Vec3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            this.points[i] = points[i].Point + offset;
        }
    }

    /// <summary>Whether this snapshot is still the route of <paramref name="points"/> from <paramref name="offset"/>.</summary>
    public bool Matches(List<PathBase.PathPoint> points, Vec3 offset)
    {
        if (this.points is null || this.points.Length != points.Count)
        {
            return false;
        }
        for (int i = 0; i < points.Count; i++)
        {
            if (this.points[i] != points[i].Point + offset)
            {
                return false;
            }
        }
        return true;
    }
}
