/*
 * Shows its node only in the Use state; Refresh writes the stick count, while the cooldown fill is
 * set separately through SetCooldown.
 */
using System.Globalization;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI;

public sealed partial class PlayerDynamiteButton
{
    /// <summary>The use look: the sticks left and the cooldown fill over them.</summary>
    public sealed class UseStatus : Status
    {
        internal SceneNode _node = null!;
        internal TextLabel _useAmountText = null!;
        internal UIImage _cooldownImage = null!;

        public float Cooldown => _cooldownImage.FillAmount;

        public override void SetActive(StatusType statusType) => _node.SetActive(statusType == StatusType.Use);

        public override void Refresh(PlayerBase player) =>
            _useAmountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", player.Dynamite.TotalDynamites);

        /// <summary>
        /// The button passes 1 after a throw, 0 after a purchase, and the player's cooldown
        /// percentage on frames in between.
        /// </summary>
        public void SetCooldown(float percentage) => _cooldownImage.FillAmount = percentage;
    }
}
