using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Removes contacts the filter would no longer allow and wakes what they held up. The library keeps a
/// contact once made, so changing the filter's answer alone would leave a box resting on a vanished floor.
/// </summary>
internal sealed class ContactCleanup(World world)
{
    private readonly List<Arbiter> _arbiters = [];
    private readonly List<JBody> _touching = [];
    private readonly List<JBody> _wakeAfterStep = [];

    public void DropAll(JBody h)
    {
        _arbiters.Clear();
        foreach (var arbiter in h.Contacts)
        {
            _arbiters.Add(arbiter);
        }
        RemoveCollected(h);
    }

    public void DropBetween(JBody a, JBody b)
    {
        _arbiters.Clear();
        foreach (var arbiter in a.Contacts)
        {
            if (arbiter.Body1 == b || arbiter.Body2 == b)
            {
                _arbiters.Add(arbiter);
            }
        }
        RemoveCollected(a);
    }

    /// <summary>Wakes every body touching <paramref name="h"/>, now and again after the next step.</summary>
    public void WakeTouching(JBody h)
    {
        _touching.Clear();
        foreach (var arbiter in h.Contacts)
        {
            _touching.Add(arbiter.Body1 == h ? arbiter.Body2 : arbiter.Body1);
        }
        foreach (var other in _touching)
        {
            Wake(other);
        }
        _touching.Clear();
    }

    /// <summary>
    /// A body whose sleep timer ran out in the very step its support went away would stay asleep in the air:
    /// wake it once more.
    /// </summary>
    public void AfterStep()
    {
        for (int i = 0; i < _wakeAfterStep.Count; i++)
        {
            if (_wakeAfterStep[i].IsValid)
            {
                _wakeAfterStep[i].SetActivationState(true);
            }
        }
        _wakeAfterStep.Clear();
    }

    private void RemoveCollected(JBody h)
    {
        foreach (var arbiter in _arbiters)
        {
            var other = arbiter.Body1 == h ? arbiter.Body2 : arbiter.Body1;
            world.Remove(arbiter);
            Wake(other);
        }
        _arbiters.Clear();
        h.SetActivationState(true);
    }

    private void Wake(JBody body)
    {
        body.SetActivationState(true);
        _wakeAfterStep.Add(body);
    }
}
