using Gameplay.Weapons;
using Strikepath.Engine.Animation;

namespace Content.Templates;

/// <summary>The in-hand graph: rest, a throw that lets go half-way through, and a reload that raises a new one.</summary>
public static class WeaponAnimation
{
    public const string IDLE_STATE = "Idle";
    public const string THROW_STATE = "Throw";
    public const string RELOAD_STATE = ThrowWeapon.RELOAD_STATE;

    /// <summary>A fresh graph; <paramref name="ignites"/> adds the fuse-lighting moment of the dynamite.</summary>
    public static AnimationGraph Throwing(bool ignites = false)
    {
        var graph = new AnimationGraph("Weapon").AddTrigger(ThrowWeapon.THROW_TRIGGER);
        var throwClip = WeaponClips.Throw();
        throwClip.AddMomentAtFraction(WeaponClips.THROW_RELEASE, ThrowWeapon.THROW_PROJECTILE);
        throwClip.AddMomentAtFraction(1f, ThrowWeapon.RESET_PROJECTILE);
        if (ignites)
        {
            throwClip.AddMomentAtFraction(WeaponClips.THROW_WIND_UP, DynamiteWeapon.IGNITE);
        }
        var idle = graph.AddState(IDLE_STATE, WeaponClips.Idle());
        var thrown = graph.AddState(THROW_STATE, throwClip);
        var reload = graph.AddState(RELOAD_STATE, WeaponClips.Reload());
        graph.AddAnyStateTransition(thrown).OnTrigger(ThrowWeapon.THROW_TRIGGER);
        thrown.AddTransition(reload).AfterExitTime(1f);
        reload.AddTransition(idle).AfterExitTime(1f);
        graph.DefaultState = idle;
        return graph;
    }
}
