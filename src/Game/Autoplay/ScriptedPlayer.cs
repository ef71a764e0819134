using Gameplay;
using Gameplay.Enemies;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Player;
using Gameplay.Weapons;
using Replays;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI;
using UI;
using UI.Workshop;

namespace Autoplay;

/// <summary>
/// Plays levels the way a person does: once a level shows its first screen it picks the current weapon
/// and presses start, then taps the screen point of a living enemy's head or body whenever the weapon
/// in hand is ready, missing on purpose at the given rate. An enemy shot or bomb on its way in is shot
/// down first when it is close, or has come halfway from the nearest enemy; props are never aimed at. After a result it goes on to the next level,
/// or tries the lost one again, and counts both.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    public const string NAME = "ScriptedPlayer";

    // Viewport margin inside which an enemy counts as on screen.
    private const float EDGE = 0.03f;

    // Viewport height of a tap meant to hit nothing, and how far above its mark a planned miss lands.
    private const float SKY = 0.8f;
    private const float MISS_RISE = 0.25f;

    // An enemy shot within this many units of the player is shot down before any enemy.
    private const float URGENT_SHOT_DISTANCE = 5f;

    internal float _missRate;
    internal float _headRate = 0.5f;
    /// <summary>Seconds between seeing the weapon ready (or a level's first screen) and tapping.</summary>
    internal float _reactionTime = 0.2f;
    /// <summary>When false the player starts the level empty-handed and never taps again.</summary>
    internal bool _throws = true;
    /// <summary>When set, a won level is followed by the next one and a lost one is played again.</summary>
    internal bool _playOn = true;
    internal float _resultPause = 2f;
    /// <summary>The run's seed; the player draws from a stream of its own made from it.</summary>
    internal int _seed = RunSeed.DEFAULT;

    private readonly List<EnemyHitbox> _hitboxes = [];
    private readonly List<EnemyBase> _enemies = [];
    private readonly List<UIRaycastResult> _raycast = [];
    private RandomSequence _random = new(1);
    private GameplayManager? _level;
    private bool _started;
    private bool _walking;
    private bool _finished;
    private bool _lastWon;
    private float _wait;
    private int _won;
    private int _lost;
    private int _taps;
    private int _misses;

    public int Won => _won;

    public int Lost => _lost;

    public int Taps => _taps;

    public int Misses => _misses;

    /// <summary>A scripted player that lives across level loads, its misses drawn from <paramref name="seed"/>'s stream.</summary>
    public static ScriptedPlayer Create(float missRate, bool throws = true, bool playOn = true, int seed = RunSeed.DEFAULT) =>
        Create(new ScriptedPlayer { _missRate = missRate, _throws = throws, _playOn = playOn, _seed = seed });

    /// <summary>The scripted player of a run, with its seed and miss rate.</summary>
    public static ScriptedPlayer Create(PlayRun run) =>
        Create(new ScriptedPlayer { _missRate = run.MissRate, _seed = run.Seed });

    private static ScriptedPlayer Create(ScriptedPlayer player)
    {
        var node = new SceneNode(NAME);
        Runtime.Scenes.KeepAcrossLoads(node);
        return node.AddComponent(player);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _random = new RandomSequence(RunSeed.For(_seed, RunSeed.Stream.ScriptedPlayer));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameplayManager.OnGameStart.Subscribe(OnGameStart);
        GameplayManager.OnGameVictory.Subscribe(OnGameVictory);
        GameplayManager.OnGameDefeat.Subscribe(OnGameDefeat);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameplayManager.OnGameStart.Unsubscribe(OnGameStart);
        GameplayManager.OnGameVictory.Unsubscribe(OnGameVictory);
        GameplayManager.OnGameDefeat.Unsubscribe(OnGameDefeat);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var level = GameplayManager.Require();
        if (level is null)
        {
            return;
        }
        if (level != _level)
        {
            _level = level;
            _started = _walking = _finished = false;
            _wait = _reactionTime;
        }
        _wait -= EngineTime.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }
        if (_finished)
        {
            PlayOn();
        }
        else if (!_started)
        {
            // The start button has been pressed once play runs.
            _started = level.Status == GameplayStatus.Game;
            if (!_started)
            {
                TryStart(level);
            }
        }
        else if (level.Status == GameplayStatus.Game)
        {
            Play();
        }
    }

    private void TryStart(GameplayManager level)
    {
        // The level is ready once the start-up is through and it shows its first screen: play started
        // before that screen opens would stay covered by it.
        if (!GameManager.Require().IsInitialized || !level.IsOpen || ScreenManager.Require()._blackScreen.Alpha > 0f
            || level.Status != GameplayStatus.Pause || PlayerBase.instance is null)
        {
            return;
        }
        var screens = ScreenManager.Require();
        var attack = PlayerBase.Require().Attack;
        if (!_throws)
        {
            // The start screen's selector has put the current weapon in hand; this player goes without.
            attack.UnEquip();
        }
        else if (attack.Weapon is null && screens.GetScreen(ScreenType.Start) is null)
        {
            // What the start screen's weapon selector does when it opens, in a level built without one.
            InventoryManager.Require().SetWeaponIndex(InventoryManager.Require().CurrentWeaponIndex);
        }
        // Only through the screens' buttons where there are screens, as a person plays: a recording of
        // the presses then plays the same game.
        if (screens.CurrentScreen == ScreenType.Start && screens.GetScreen<StartScreen>(ScreenType.Start) is { } start)
        {
            PressButton(start._startButton);
        }
        else if (screens.CurrentScreen == ScreenType.Workshop && screens.GetScreen<WorkshopScreen>(ScreenType.Workshop) is { } workshop)
        {
            // The way to play from the workshop is back through the start screen.
            PressButton(workshop.BackButton);
        }
        else
        {
            // A level built without screens has no start button to press.
            level.StartGame();
        }
        _wait = _reactionTime;
    }

    private void Play()
    {
        if (!_walking)
        {
            // The first tap starts the walk: at an enemy when one is in view.
            Runtime.FindObjectsOfType(_enemies);
            var first = PickTarget(_enemies);
            // Not kept past the look: the list would hold the level's enemies after it is gone.
            _enemies.Clear();
            if (Tap(first))
            {
                _wait = _reactionTime;
            }
            return;
        }
        if (!_throws || PlayerBase.instance?.Attack.Weapon is not ThrowWeapon { IsUsable: true })
        {
            return;
        }
        if (PickTarget(EnemiesManager.Require().AllEnemies) is { } target && Tap(target))
        {
            _wait = _reactionTime;
        }
    }

    /// <summary>Taps at <paramref name="target"/>'s screen point, or off it on a planned miss; false when the spot is under the HUD.</summary>
    private bool Tap(Vec3? target)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }
        // With no enemy in view, up into the sky: never at a captive in the middle of the road.
        var viewport = new Vec2(0.5f, SKY);
        if (target is { } point)
        {
            var projected = camera.WorldToViewportPoint(point);
            viewport = new Vec2(projected.X, projected.Y);
        }
        bool miss = _taps > 0 && _random.Value() < _missRate;
        if (miss)
        {
            // Well above the enemy: the throw goes into the sky.
            viewport = new Vec2(viewport.X, MathF.Min(viewport.Y + MISS_RISE, SKY));
        }
        var screen = viewport * Screen.Size;
        // A person does not tap the HUD's buttons when aiming.
        _raycast.Clear();
        UIRaycast.RaycastAll(screen, _raycast);
        if (ExtensionsUI.IsPointerOverUIElement(_raycast) || CaptiveInLine(camera, screen))
        {
            return false;
        }
        if (miss)
        {
            _misses++;
        }
        _taps++;
        Press(screen);
        return true;
    }

    /// <summary>The head or body of the closest living enemy in view, as a world point; null when none is in view.</summary>
    private Vec3? PickTarget(IReadOnlyList<EnemyBase> enemies)
    {
        var camera = Camera.Main;
        var player = PlayerBase.Require();
        if (camera is null || player is null)
        {
            return null;
        }
        EnemyBase? closest = null;
        float best = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive || enemy.Health.CurrentHealth <= 0 || !InView(camera, enemy.Node.Position + Vec3.UnitY))
            {
                continue;
            }
            float distance = Vec3.DistanceSquared(enemy.Node.Position, player.Node.Position);
            if (distance < best)
            {
                best = distance;
                closest = enemy;
            }
        }
        if (IncomingShot(camera, player.Node.Position, best) is { } shot)
        {
            return shot.Node.Position;
        }
        return closest is null ? null : AimPoint(closest);
    }

    /// <summary>
    /// The nearest enemy shot in view that is within <see cref="URGENT_SHOT_DISTANCE"/> or has come halfway
    /// from the nearest enemy, <paramref name="nearestEnemy"/> being that enemy's squared distance; null when
    /// none is that pressing.
    /// </summary>
    private static EnemyProjectile? IncomingShot(Camera camera, Vec3 player, float nearestEnemy)
    {
        // Enemies throw their shots without a parent, and every one of them is thrown at the player. A shot
        // that has only just left its thrower waits: a thrower that keeps one in the air would never be aimed at.
        var roots = Runtime.Scenes.Active.Roots;
        EnemyProjectile? nearest = null;
        float best = MathF.Max(nearestEnemy * 0.25f, URGENT_SHOT_DISTANCE * URGENT_SHOT_DISTANCE);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.GetComponent<EnemyProjectile>() is not { IsParked: false } shot)
            {
                continue;
            }
            float distance = Vec3.DistanceSquared(root.Position, player);
            if (distance < best && InView(camera, root.Position))
            {
                best = distance;
                nearest = shot;
            }
        }
        return nearest;
    }

    private Vec3? AimPoint(EnemyBase enemy)
    {
        var wanted = _random.Value() < _headRate ? EnemyHitboxType.Head : EnemyHitboxType.Body;
        _hitboxes.Clear();
        enemy.Node.GetComponentsInChildren(_hitboxes);
        EnemyHitbox? pick = null;
        float highest = float.MinValue;
        foreach (var hitbox in _hitboxes)
        {
            // Of the body's parts the highest one below the head is the chest: the broadest mark.
            float height = hitbox.Node.Position.Y;
            bool better = hitbox.HitboxType == wanted && (wanted == EnemyHitboxType.Head || height > highest);
            if (better)
            {
                pick = hitbox;
                highest = height;
            }
        }
        pick ??= _hitboxes.Count > 0 ? _hitboxes[0] : null;
        if (pick is null)
        {
            return enemy.Node.Position + Vec3.UnitY;
        }
        var collider = pick.Node.GetComponent<Collider>();
        return collider is null ? pick.Node.Position : pick.Node.TransformPoint(collider.Center);
    }

    /// <summary>Whether the first thing along the tap's ray is someone the player must not hit.</summary>
    private static bool CaptiveInLine(Camera camera, Vec2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        return PhysicsQuery.Raycast(ray.Origin, ray.Direction, out var hit)
            && (hit.Body?.Node ?? hit.Collider.Node).GetComponent<IDamagable>() is { } target
            && target.IsFriendly();
    }

    private static bool InView(Camera camera, Vec3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return v.Z > 0f && v.X is > EDGE and < 1f - EDGE && v.Y is > EDGE and < 1f - EDGE;
    }

    private static void Press(Vec2 screen)
    {
        // A recorded play watches the backend that takes the press.
        var backend = Runtime.Backend is RecordingBackend recording ? recording.Inner : Runtime.Backend;
        if (backend is HeadlessBackend headless)
        {
            headless.PressNextFrame(screen);
        }
        else if (backend is ScriptedPressBackend scripted)
        {
            scripted.PressNextFrame(screen);
        }
    }

    /// <summary>After a result: the buttons of the result screens, as a person presses them.</summary>
    private void PlayOn()
    {
        if (!_playOn || GameplayManager.instance != _level)
        {
            return;
        }
        var screens = ScreenManager.Require();
        if (!_lastWon)
        {
            if (screens.GetScreen<DefeatScreen>(ScreenType.Defeat) is { } defeat)
            {
                PressButton(defeat._resetButton);
            }
            else
            {
                ScenesManager.Require().ResetLevel();
            }
        }
        else if (screens.CurrentScreen == ScreenType.Progress && screens.GetScreen<ProgressScreen>(ScreenType.Progress) is { } progress)
        {
            // Go on; a new weapon on offer is left for the workshop.
            if (!PressButton(progress._contiuneButton))
            {
                PressButton(progress._skipRewardButton);
            }
        }
        else if (screens.GetScreen(ScreenType.Victory) is null)
        {
            ScenesManager.Require().NextLevel();
        }
        // Otherwise the victory screen moves on by itself.
        _wait = _reactionTime;
    }

    /// <summary>Presses the middle of a button that can be tapped; false when it cannot.</summary>
    private static bool PressButton(Button button)
    {
        if (!button.CanTap || button.Node.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }
        Press(rect.ScreenRect.Center);
        return true;
    }

    private void OnGameStart() => _walking = true;

    private void OnGameVictory() => Finish(true);

    private void OnGameDefeat() => Finish(false);

    private void Finish(bool won)
    {
        if (_finished || _level is null)
        {
            return;
        }
        _lastWon = won;
        if (won)
        {
            _won++;
        }
        else
        {
            _lost++;
        }
        _finished = true;
        _wait = _resultPause;
    }
}
