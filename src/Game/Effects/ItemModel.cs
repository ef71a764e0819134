using Strikepath.Engine.Core;

namespace Effects;

/// <summary>
/// The root of a weapon's preview model. Decides once, before its first frame, whether the model's
/// effectors run (the progress screen's turning preview) or are stopped (the workshop's still one).
/// </summary>
public sealed class ItemModel : Component
{
    internal ObjectEffector[] _objectEffectors = [];
    internal bool _isKillngEffects;
    internal bool _findEffectors;

    public bool IsKillngEffects => _isKillngEffects;

    public void SetEffects(bool value) => _isKillngEffects = !value;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!_isKillngEffects)
        {
            return;
        }
        foreach (var effector in _objectEffectors)
        {
            effector.KillEffect(true);
            // A disabled effector that has not started yet never starts.
            effector.Enabled = false;
        }
    }

    /// <summary>Collects every effector under the model, as templates do when they build one.</summary>
    public void FindEffectors() => _objectEffectors = [.. Node.GetComponentsInChildren<ObjectEffector>(true)];
}
