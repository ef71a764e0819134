using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Scenes;

/// <summary>
/// The hand of the weapon arena: throws the weapon's projectile from the eyes at the point under a click,
/// or, when scripted, at the next target every second.
/// </summary>
internal sealed class ArenaThrower : Component
{
    private const float SPEED = 20f;
    private const float REACH = 20f;
    private const float INTERVAL = 1f;

    internal WeaponItemSO _item = null!;
    internal bool _scripted;
    internal List<SceneNode> _targets = [];

    private float _wait = INTERVAL;
    private int _next;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_scripted)
        {
            _wait -= EngineTime.DeltaTime;
            if (_wait <= 0f && _targets.Count > 0)
            {
                _wait = INTERVAL;
                Throw(_targets[_next++ % _targets.Count].Position);
            }
        }
        else if (PointerInput.PressedThisFrame && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(PointerInput.Position);
            Throw(ray.Origin + ray.Direction * REACH);
        }
    }

    private void Throw(Vec3 at)
    {
        var from = Node.Position + Node.Forward * 0.5f;
        if (_item.CreateProjectile<PlayerProjectile>(from, Vec3.Zero) is { } projectile)
        {
            projectile.Initialize(SPEED, 1, 0f);
            projectile.Throw(Vec3.Normalize(at - from));
        }
    }
}
