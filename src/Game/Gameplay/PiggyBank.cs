/*
 * Watches for the ground below the bank on each physics step and kills it when it lands after
 * being airborne. Its destruction pays the coins, sends the coin popup upward and removes the
 * node. The popup is detached first, so it outlives the bank.
 */
using Gameplay.Player;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace Gameplay;

/// <summary>
/// A breakable that also breaks when it lands after a fall, and pays its coins into the level's tally with
/// a small rising popup.
/// </summary>
public class PiggyBank : DestroyableIntoPiecies
{
    private const float POPUP_RISE = 1f;
    private const float POPUP_DURATION = 1f;

    internal SceneNode _coinGO = null!;
    internal TextLabel _coinText = null!;
    internal int _coinValue = 2;
    private readonly float _groundDistance = 0.45f;
    private bool _isGrounded = true;
    /// <summary>
    /// Starting as grounded keeps a bank placed on the floor from breaking on its first step; one
    /// placed in the air records false first, then breaks on touching down.
    /// </summary>
    private bool _wasGrounded = true;

    public bool IsGrounded => _isGrounded;

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        bool grounded = PhysicsQuery.Raycast(Node.Position, -Vec3.UnitY, _groundDistance);
        _isGrounded = grounded;
        if (!_wasGrounded && grounded)
        {
            InstantKill();
        }
        _wasGrounded = _isGrounded;
    }

    protected override void DestroyObject()
    {
        AudioManager.Require().Play("World_Piggy_Bank");
        GameplayManager.Require().AddCoin(_coinValue);
        var coin = _coinGO;
        float y = coin.Position.Y;
        coin.SetActive(true);
        _coinText.Text = string.Format("+{0}", _coinValue);
        // Must come before the node is destroyed, or a popup parented under the bank would go with
        // it; the tween's completion destroys the popup instead.
        coin.SetParent(null, true);
        coin.LookAt(PlayerBase.Require().Node);
        coin.TweenPositionY(y + POPUP_RISE, POPUP_DURATION).OnComplete(() => coin.Destroy());
        Weapons.Projectile.ReleaseStuckIn(Node);
        Node.Destroy();
    }
}
