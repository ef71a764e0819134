/*
 * Keeps the enabled controllers in a list and advances them in list order each frame. Each
 * controller stores its own slot in SystemIndex, -1 when unlisted, so removal needs no search.
 * Removal leaves a null gap that Run closes after its walk.
 */
using Strikepath.Engine.Core;

namespace Strikepath.Engine.Animation;

/// <summary>
/// Advances every live animation controller once per frame, after routines and before tweens. Moments
/// may enable or disable controllers; changes to the list wait until the walk is over.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationController?> _controllers = [];
    private bool _hasGaps;

    public FramePhase Phase => FramePhase.Animation;

    internal void Add(AnimationController controller)
    {
        if (controller.SystemIndex < 0)
        {
            controller.SystemIndex = _controllers.Count;
            _controllers.Add(controller);
        }
    }

    internal void Remove(AnimationController controller)
    {
        int index = controller.SystemIndex;
        if (index >= 0 && index < _controllers.Count && _controllers[index] == controller)
        {
            // Shifting the list here would make a walk in progress skip a controller, so the slot
            // is only emptied.
            _controllers[index] = null;
            _hasGaps = true;
        }
        controller.SystemIndex = -1;
    }

    public void Run(float deltaTime)
    {
        // The count is fixed first, so controllers added during the walk start next frame.
        int count = _controllers.Count;
        for (int i = 0; i < count; i++)
        {
            _controllers[i]?.Advance(deltaTime);
        }
        if (_hasGaps)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _controllers.Count; read++)
        {
            var c = _controllers[read];
            if (c is not null)
            {
                // The stored slot must follow the move, or a later Remove would miss its
                // controller.
                c.SystemIndex = write;
                _controllers[write++] = c;
            }
        }
        _controllers.RemoveRange(write, _controllers.Count - write);
        _hasGaps = false;
    }
}
