using Gameplay.Levels;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;

namespace Global.Audio;

/// <summary>
/// Each stage has its own loop: when a level scene loads, the music source changes to the loop of the
/// level's stage (stages past the last loop take them again in turn) and keeps playing across the levels
/// of one stage without restarting.
/// </summary>
public sealed class StageMusic : Component
{
    internal AudioSource _source = null!;
    internal AudioClip[] _clips = [];

    protected override void OnEnable()
    {
        base.OnEnable();
        ScenesManager.OnGameSceneLoaded.Subscribe(OnSceneLoaded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScenesManager.OnGameSceneLoaded.Unsubscribe(OnSceneLoaded);
    }

    public static int ClipIndex(int stageIndex, int clipCount) => clipCount == 0 ? -1 : ((stageIndex % clipCount) + clipCount) % clipCount;

    private void OnSceneLoaded()
    {
        if (ScenesManager.instance is not { } scenes || ClipIndex(scenes.StageIndex, _clips.Length) is not (>= 0 and var index))
        {
            return;
        }
        var clip = _clips[index];
        if (_source.Clip == clip && _source.IsPlaying)
        {
            return;
        }
        _source.Clip = clip;
        _source.Play();
    }
}
