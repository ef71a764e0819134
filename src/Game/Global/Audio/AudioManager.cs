/*
 * Sounds are looked up by key in one dictionary, which is filled from the audio sets when the
 * manager is created. LoadPresets gives each set its own node under the manager's and gives each
 * preset an audio source there, so it must run before the first Play. Play and Stop then find the
 * preset and leave clip, volume and looping to it. Separately, while the manager is enabled, the
 * settings events drive two mixer parameters, which act on whole groups and not on single presets.
 */
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Global.Audio;

/// <summary>
/// Plays every sound of the game by key through its preset, and mutes or restores the music and
/// sound-effect groups of the mixer as the settings switches say.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    public const string MUSIC_PARAMETER = "Music";
    public const string AUDIO_PARAMETER = "Audio";
    public const float ON_DB = 0f;
    public const float OFF_DB = -80f;

    internal AudioSet[] audioSets = [];
    internal AudioMixer _mixer = new();
    internal Dictionary<string, AudioPreset> presetByKey = new(StringComparer.Ordinal);

    public AudioMixer Mixer => _mixer;

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadPresets();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SettingsManager.OnMusicChange.Subscribe(OnMusicChange);
        SettingsManager.OnSoundsChange.Subscribe(OnSoundsChange);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SettingsManager.OnMusicChange.Unsubscribe(OnMusicChange);
        SettingsManager.OnSoundsChange.Unsubscribe(OnSoundsChange);
    }

    private void LoadPresets()
    {
        presetByKey = new Dictionary<string, AudioPreset>(StringComparer.Ordinal);
        foreach (var set in audioSets)
        {
            var node = new SceneNode(set.name, Node);
            foreach (var preset in set.presets)
            {
                // Keys must be unique across the sets, not just within one: Add throws an
                // ArgumentException on a repeat and the remaining presets would get no source.
                presetByKey.Add(preset.audioKey, preset);
                // Setup creates the source that the preset's Play dereferences without a null
                // check.
                preset.Setup(node, set.mixerGroup);
                // Looped presets are skipped, since they play by setting the source's clip and not
                // through PlayOneShot.
                if (!preset.loop)
                {
                    foreach (var clip in preset.clips)
                    {
                        AudioDevice.Current.Prepare(clip);
                    }
                }
            }
        }
    }

    public void Play(string key)
    {
        if (TryGetPreset(key, out var preset))
        {
            preset.Play();
        }
    }

    public void Stop(string key)
    {
        if (TryGetPreset(key, out var preset))
        {
            preset.Stop();
        }
    }

    private bool TryGetPreset(string key, out AudioPreset preset)
    {
        if (presetByKey.TryGetValue(key, out preset!))
        {
            return true;
        }
        // An unknown key costs a log line and the sound, and the caller carries on without an
        // exception.
        Log.Info("AudioKey issue: " + key);
        return false;
    }

    private void OnMusicChange(bool value) => _mixer.SetFloat(MUSIC_PARAMETER, value ? ON_DB : OFF_DB);

    private void OnSoundsChange(bool value) => _mixer.SetFloat(AUDIO_PARAMETER, value ? ON_DB : OFF_DB);
}
