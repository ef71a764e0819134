using Strikepath.Engine.UI;

namespace UI.Components;

public sealed partial class RewardPopups
{
    /// <summary>One "+N" with its coin: where it rose from, and how far through its flight it is.</summary>
    internal sealed class Popup
    {
        public UIRect rect = null!;
        public CanvasGroup group = null!;
        public TextLabel amount = null!;
        public Vec2 from;
        public float age = -1f;

        public bool IsLive => age >= 0f;
    }
}
