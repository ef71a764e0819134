using Strikepath.Engine.Core;

namespace Gameplay.Weapons;

/// <summary>
/// Projectiles of one kind (the player's weapons and dynamite, enemy shots and bombs), reused instead of cloned
/// per throw: a throw takes a parked one (or clones one while there are fewer than <see cref="MAX_PER_KIND"/>,
/// or else pulls the oldest out of whatever it stuck in, or for a kind whose flights must all run their course
/// clones one that is not kept); a projectile that vanishes or runs out its time is parked again. Parked ones stay
/// in the scene, hidden, asleep and colliding with nothing, so reusing one allocates nothing. The pools
/// belong to the scene: a load destroys them with everything else, and a level warms its own while it loads.
/// </summary>
public static class ProjectilePool
{
    public const int MAX_PER_KIND = 16;

    private const float PARKING_DEPTH = -1000f;
    private const float PARKING_SPACING = 3f;

    private static readonly Dictionary<Template, List<Projectile>> _byTemplate = [];
    private static readonly Predicate<Projectile> _gone = static p => p.Node.IsDestroyed;

    static ProjectilePool() => Runtime.OnReset(static () => _byTemplate.Clear());

    /// <summary>Clones parked projectiles until <paramref name="count"/> of the kind exist.</summary>
    public static void Warm(Template template, int count)
    {
        var list = Pool(template);
        while (list.Count < System.Math.Min(count, MAX_PER_KIND))
        {
            if (Clone(template) is not { } projectile)
            {
                return;
            }
            projectile.Park();
            projectile.Node.Position = ParkingSpot(template, list.Count);
            projectile.OnWarmed();
            list.Add(projectile);
        }
    }

    // Warm clones wait apart from each other and far below the level: piled up where they were made, every
    // pair of them would stay in the solver's list of overlapping pairs, which it walks every step.
    private static Vec3 ParkingSpot(Template template, int index)
    {
        int kind = 0;
        foreach (var known in _byTemplate.Keys)
        {
            if (known == template)
            {
                break;
            }
            kind++;
        }
        return new Vec3((kind * MAX_PER_KIND + index) * PARKING_SPACING, PARKING_DEPTH, 0f);
    }

    /// <summary>
    /// A projectile of the kind ready to throw from <paramref name="position"/>; null when the template builds
    /// none. With all of the kind in use, <paramref name="reclaim"/> takes back the one thrown longest ago.
    /// </summary>
    public static T? Take<T>(Template template, Vec3 position, Quat rotation, bool reclaim = true) where T : Projectile
    {
        var list = Pool(template);
        Projectile? taken = null;
        for (int i = 0; i < list.Count && taken is null; i++)
        {
            if (list[i].IsParked)
            {
                taken = list[i];
            }
        }
        if (taken is null && list.Count < MAX_PER_KIND)
        {
            taken = Clone(template);
            if (taken is null)
            {
                return null;
            }
            list.Add(taken);
        }
        if (taken is null && !reclaim)
        {
            taken = Clone(template);
            if (taken is not null)
            {
                taken.Pooled = false;
                taken.Unpark(position, rotation);
            }
            return taken as T;
        }
        // All of them in use: the one thrown longest ago comes back (out of whatever it stuck in).
        taken ??= list[0];
        list.Remove(taken);
        list.Add(taken);
        taken.Unpark(position, rotation);
        return taken as T;
    }

    private static List<Projectile> Pool(Template template)
    {
        if (!_byTemplate.TryGetValue(template, out var list))
        {
            _byTemplate[template] = list = [];
        }
        list.RemoveAll(_gone);
        return list;
    }

    private static Projectile? Clone(Template template)
    {
        var node = template.Instantiate();
        var projectile = node.GetComponent<Projectile>();
        if (projectile is null)
        {
            Runtime.DestroyImmediate(node);
        }
        else
        {
            projectile.Pooled = true;
        }
        return projectile;
    }
}
