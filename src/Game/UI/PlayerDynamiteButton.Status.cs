using Gameplay.Player;

namespace UI;

public sealed partial class PlayerDynamiteButton
{
    /// <summary>One look of the button: shown in its own state, and filled in from the player's dynamite.</summary>
    public abstract class Status
    {
        public virtual void SetActive(StatusType statusType)
        {
        }

        public virtual void Refresh(PlayerBase player)
        {
        }
    }
}
