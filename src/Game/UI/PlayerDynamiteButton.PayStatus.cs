/*
 * Shows its node only in the Pay state and writes the pack's cost and reward into two labels when
 * the button refreshes it.
 */
using System.Globalization;
using Gameplay.Player;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI;

public sealed partial class PlayerDynamiteButton
{
    /// <summary>The buy look: the pack's price and how many sticks it gives.</summary>
    public sealed class PayStatus : Status
    {
        internal SceneNode _node = null!;
        internal TextLabel _costText = null!;
        internal TextLabel _rewardText = null!;

        public override void SetActive(StatusType statusType) => _node.SetActive(statusType == StatusType.Pay);

        public override void Refresh(PlayerBase player)
        {
            // A cost of 50 becomes "50 <sprite=1>"; the tag stays in the text for the label to
            // interpret.
            _costText.Text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite=1>", player.Dynamite.Cost);
            _rewardText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", player.Dynamite.Reward);
        }
    }
}
