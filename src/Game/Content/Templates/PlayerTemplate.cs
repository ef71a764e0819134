using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>The player: a root with its parts, the eyes at head height and the hand under them.</summary>
public static class PlayerTemplate
{
    public const string NAME = "Player";
    public const float HEAD_HEIGHT = 1.6f;
    public const float WALK_SPEED = 4f;
    private const float BODY_RADIUS = 0.35f;
    private const float BODY_HEIGHT = 1.8f;

    public static SceneNode Build()
    {
        var root = new SceneNode(NAME) { Layer = GameLayers.PLAYER };
        var player = root.AddComponent<PlayerBase>();
        var input = root.AddComponent<PlayerInput>();
        var movement = root.AddComponent(new PlayerMovement { _speed = WALK_SPEED });
        var attack = root.AddComponent<PlayerAttack>();
        var lookAt = root.AddComponent<PlayerLookAt>();
        var dynamite = root.AddComponent<PlayerDynamiteAttack>();
        player._input = input;
        player._movement = movement;
        player._lookAt = lookAt;
        player._attack = attack;
        player._dynamite = dynamite;
        dynamite._player = player;
        attack._player = player;
        movement._player = player;
        lookAt._player = player;

        // The player's eyes are the main camera: the level's only camera.
        // The body that enemy bullets and bombs reach; it stands on the ground at the root.
        root.AddComponent(new CapsuleCollider { Radius = BODY_RADIUS, Height = BODY_HEIGHT, Center = new Vec3(0f, BODY_HEIGHT / 2f, 0f) });

        var eyes = new SceneNode("Camera", root) { LocalPosition = new Vec3(0f, HEAD_HEIGHT, 0f) };
        eyes.AddComponent<Camera>();
        // Weapons in hand hang here, low and to the right of the view (the world's right is local -X).
        attack._weaponParent = new SceneNode("WeaponParent", eyes) { LocalPosition = new Vec3(-0.28f, -0.3f, 0.55f) };
        eyes.AddComponent(new MenuView { _weaponParent = attack._weaponParent });
        return root;
    }
}
