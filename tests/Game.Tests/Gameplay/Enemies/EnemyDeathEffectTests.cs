/*
 * Checks the effects that components attached to an enemy produce when it dies: swapping
 * materials, dropping a carried item and stopping a scale pulse. Each test hands One a callback
 * that attaches the component while the enemy is being built, then calls Kill and inspects the
 * node, body or renderer. The callback also fills the test's local variables, which is why they
 * start as null and are usable only after One returns. Runtime state is reset before each test,
 * since the log and the tweens are read through static members.
 */
using Gameplay;
using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Tweens;

namespace Strikepath.Game.Tests.Gameplay.Enemies;

public sealed class EnemyDeathEffectTests
{
    /// <summary>
    /// Both materials are shared by the tests and compared by identity, so an effect has to replace
    /// the reference in a slot to pass.
    /// </summary>
    private static readonly Material _alive = new("Alive", ColorRgba.White);
    private static readonly Material _dead = new("Dead", ColorRgba.Black);

    public EnemyDeathEffectTests() => Runtime.Reset();

    /// <summary>
    /// Builds an arena with a single enemy and returns it. The extra callback has run by the time
    /// this returns.
    /// </summary>
    private static EnemyBase One(Action<EnemyBase> extra) =>
        EnemyArena.Create(2, [new Vec3(0f, 0f, 10f)], o => o.Extra = extra).Enemies[0];

    /// <summary>
    /// Uses ordinary damage well above the enemy's health, so death arrives through the body hitbox
    /// like a normal hit.
    /// </summary>
    private static void Kill(EnemyBase enemy) => enemy.Body().DealDamage(new DamageInfo(100, Vec3.Zero));

    [Fact]
    public void Every_material_slot_of_every_listed_renderer_turns_dead()
    {
        MeshRenderer renderer = null!;
        var enemy = One(e =>
        {
            renderer = new SceneNode("Mesh", e.Node).AddComponent(new MeshRenderer { Materials = [_alive, _alive, _alive] });
            e.Node.AddComponent(new EnemyMaterialDeath { _enemy = e, _renderers = [renderer], _deadMaterial = _dead });
        });

        // Guards against a swap that happens on attachment, which the check after the kill could
        // not tell apart from one at death.
        Assert.All(renderer.Materials, m => Assert.Same(_alive, m));
        Kill(enemy);

        Assert.Equal([_dead, _dead, _dead], renderer.Materials);
    }

    [Fact]
    public void A_material_death_without_renderers_or_enemy_does_nothing()
    {
        MeshRenderer renderer = null!;
        var enemy = One(e =>
        {
            renderer = new SceneNode("Mesh", e.Node).AddComponent(new MeshRenderer { Materials = [_alive] });
            // Two incomplete setups share one enemy: this one knows the enemy but lists no
            // renderers, the next lists a renderer but has no enemy. Neither may throw or change
            // the material.
            e.Node.AddComponent(new EnemyMaterialDeath { _enemy = e, _deadMaterial = _dead });
            e.Node.AddComponent(new EnemyMaterialDeath { _renderers = [renderer], _deadMaterial = _dead });
        });

        Kill(enemy);

        Assert.Same(_alive, renderer.Material);
    }

    [Fact]
    public void The_find_renderers_aid_collects_every_renderer_under_its_node()
    {
        var renderers = new List<MeshRenderer>();
        var enemy = One(e =>
        {
            // One renderer sits on the searched node itself and the other on a child, so a search
            // that skips either level leaves living materials behind.
            var model = new SceneNode("Model", e.Node);
            renderers.Add(model.AddComponent(new MeshRenderer { Materials = [_alive] }));
            renderers.Add(new SceneNode("Arm", model).AddComponent(new MeshRenderer { Materials = [_alive, _alive] }));
            model.AddComponent(new EnemyMaterialDeath { _enemy = e, _deadMaterial = _dead, _findMeshRenderers = true });
        });

        Kill(enemy);

        Assert.All(renderers, r => Assert.All(r.Materials, m => Assert.Same(_dead, m)));
    }

    [Fact]
    public void A_carried_item_missing_a_part_is_reported_once_and_stays_attached_at_death()
    {
        SceneNode item = null!;
        var enemy = One(e =>
        {
            item = new SceneNode("Hat", e.Node);
            var body = item.AddComponent(new RigidBody { IsKinematic = true });
            // The collider is deliberately left unset, which makes the setup incomplete while the
            // body is present.
            item.AddComponent(new EnemyWorldItemDeath { _enemy = e, _rbody = body });
        });

        Kill(enemy);

        // Counted after the kill, so a second report at the moment of death would raise the count
        // to 2 and fail.
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("Missing component!")));
        Assert.Same(enemy.Node, item.Parent);
        Assert.True(item.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_carried_item_rides_frozen_and_falls_loose_on_the_ragdoll_layer_at_death()
    {
        SceneNode item = null!;
        var enemy = One(e =>
        {
            item = new SceneNode("Sword", e.Node) { LocalPosition = new Vec3(0.3f, 1.5f, 0f) };
            var collider = item.AddComponent(new BoxCollider { Size = new Vec3(0.1f, 0.8f, 0.1f) });
            // The body is added with its default settings, so the frozen state checked below comes
            // from the death component.
            var body = item.AddComponent<RigidBody>();
            item.AddComponent(new EnemyWorldItemDeath { _enemy = e, _rbody = body, _collider = collider });
        });
        Assert.False(item.GetComponent<RigidBody>()!.DetectCollisions);
        Assert.True(item.GetComponent<RigidBody>()!.IsKinematic);
        // Taken while the item still hangs on the enemy. Detaching must convert the local offset:
        // kept unchanged, it would put the item at (0.3, 1.5, 0), away from the enemy at Z 10.
        var worldPosition = item.Position;

        Kill(enemy);

        Assert.Null(item.Parent);
        Assert.Equal(worldPosition, item.Position);
        Assert.Equal(Layers.NameToLayer("Ragdoll"), item.Layer);
        Assert.True(item.GetComponent<Collider>()!.Enabled);
        Assert.True(item.GetComponent<RigidBody>()!.DetectCollisions);
        Assert.False(item.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_scale_pulse_shows_its_start_scale_while_paused_resumes_where_it_stopped_and_freezes_at_death()
    {
        EnemyScaleDeath pulse = null!;
        var enemy = One(e =>
        {
            pulse = new SceneNode("Bomb", e.Node).AddComponent(new EnemyScaleDeath
            {
                _enemy = e,
                _initScale = Vec3.One,
                _targetScale = new Vec3(2f),
                _duration = 1f,
                _ease = Ease.Linear,
                _loop = -1,
                _loopType = LoopType.Yoyo,
            });
        });
        var node = pulse.Node;
        // Linear growth from 1 to 2 over one second gives about 1.5 after half a second, which is
        // roughly what 29 frames cover.
        Runtime.RunFrames(29);
        float before = node.LocalScale.X;
        Assert.InRange(before, 1.4f, 1.6f);

        // Pausing displays the start scale but must remember the progress, so the 30 frames that
        // follow may not count towards it.
        pulse.Pause();
        Runtime.RunFrames(30);
        Assert.Equal(Vec3.One, node.LocalScale);

        pulse.Resume();
        Runtime.RunFrames(1);
        // The narrow range rules out two mistakes: restarting would give a value just above 1, and
        // counting the paused frames would give one near 2.
        Assert.InRange(node.LocalScale.X, before, before + 0.05f);

        Kill(enemy);
        float atDeath = node.LocalScale.X;
        // Twenty frames outlast the short time stop that a kill causes, so an unchanged scale
        // cannot be explained by halted time.
        Runtime.RunFrames(20);
        Assert.Equal(atDeath, node.LocalScale.X);
        // No tween may remain on the node, so the pulse is really ended and not merely paused.
        Assert.Equal(0, Tween.CountTweensOf(node));
    }
}
