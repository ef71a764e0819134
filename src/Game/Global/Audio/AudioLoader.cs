/*
 * Turns the audio file into an AudioCatalogue, with Load running the steps in the order their
 * lookups need: mixer groups first, then clips, then the sets and music that refer to both by
 * name. A bad entry is reported through the reader with its path in the file and left out, while
 * the rest goes on loading. Built clips live in a static dictionary shared by every loader, which
 * ClipCache fills before the first build and stores again after new ones.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Strikepath.Engine.Audio;

namespace Global.Audio;

/// <summary>Reads the audio file: mixer groups and their exposed parameters, clip recipes, sets of presets, the music.</summary>
public sealed class AudioLoader
{
    // Clips are immutable and synthesis is the slow part of a load, so equal recipes share one clip per process.
    private static readonly Dictionary<string, AudioClip> _built = new(StringComparer.Ordinal);
    /// <summary>
    /// Static like the dictionary it guards, so only the first Load in the process asks ClipCache
    /// to fill it.
    /// </summary>
    private static bool _cacheRead;
    /// <summary>
    /// Set once this loader has built a clip that the shared dictionary lacked; without one there
    /// is nothing new to store.
    /// </summary>
    private bool _synthesised;

    private readonly CatalogueReader _reader;
    private readonly string _file;

    public AudioLoader(CatalogueReader reader, string file)
    {
        _reader = reader;
        _file = file;
    }

    public AudioCatalogue Load()
    {
        var audio = new AudioCatalogue();
        var root = _reader.ReadFile(_file);
        audio.Mixer = ReadMixer(root?["mixer"] as JsonObject);
        // Taken straight after the mixer is read, because RestoreMixer later writes these values
        // back over whatever the groups hold then.
        foreach (var group in audio.Mixer.Groups)
        {
            audio.AuthoredLevels[group] = group.VolumeDb;
        }
        var recipes = _reader.ReadEntries<SoundRecipe>(root, _file, "clips");
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (!_cacheRead)
        {
            _cacheRead = true;
            ClipCache.Fill(_built);
        }
        _reader.Index(recipes, _file, "clips", static r => r.name, (recipe, at) => BuildClip(recipe, at, clips));
        if (_synthesised)
        {
            ClipCache.Store(_built);
        }
        audio.Clips = clips;
        var sets = _reader.ReadEntries<AudioSet>(root, _file, "sets");
        // One set of keys spans all sound sets, so an audio key must be unique across the whole
        // file and not just within its set.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<AudioSet>();
        for (int i = 0; i < sets.Count; i++)
        {
            if (LinkSet(sets[i], $"sets[{i}]", audio.Mixer, clips, keys))
            {
                kept.Add(sets[i]);
            }
        }
        audio.Sets = [.. kept];
        ReadMusic(root?["music"] as JsonObject, audio, clips);
        return audio;
    }

    private AudioMixer ReadMixer(JsonObject? mixer)
    {
        var result = new AudioMixer("Game");
        if (mixer?["groups"] is not JsonArray groups)
        {
            _reader.Issue(_file, "mixer.groups", "missing");
            return result;
        }
        for (int i = 0; i < groups.Count; i++)
        {
            var entry = groups[i] as JsonObject;
            var name = Text(entry?["name"]);
            var parentName = Text(entry?["parent"]);
            // Searches only the groups added so far, so a parent must be listed before its
            // children. When a group is refused, the children naming it are refused too.
            var parent = parentName is null ? null : result.FindGroup(parentName);
            if (string.IsNullOrWhiteSpace(name) || result.FindGroup(name) is not null)
            {
                _reader.Issue(_file, $"mixer.groups[{i}].name", "missing or used twice");
                continue;
            }
            if (parentName is not null && parent is null)
            {
                _reader.Issue(_file, $"mixer.groups[{i}].parent", $"no group \"{parentName}\" before this one");
                continue;
            }
            result.AddGroup(name, parent);
        }
        foreach (var parameter in new[] { AudioManager.MUSIC_PARAMETER, AudioManager.AUDIO_PARAMETER })
        {
            var groupName = Text((mixer["exposed"] as JsonObject)?[parameter]);
            if (groupName is null || result.FindGroup(groupName) is not { } group)
            {
                _reader.Issue(_file, $"mixer.exposed.{parameter}", groupName is null ? "missing" : $"no group \"{groupName}\"");
                continue;
            }
            result.ExposeVolume(parameter, group);
        }
        return result;
    }

    private bool BuildClip(SoundRecipe recipe, string at, Dictionary<string, AudioClip> clips)
    {
        try
        {
            // The serialised recipe is the key, so changing any serialised value leads to a fresh
            // build instead of an old clip.
            var key = JsonSerializer.Serialize(recipe, CatalogueJson.Options);
            if (!_built.TryGetValue(key, out var clip))
            {
                clip = recipe.Build();
                _built[key] = clip;
                _synthesised = true;
            }
            // Add throws ArgumentException on a name already taken, and the catch below reports it
            // just like a recipe that cannot be built.
            clips.Add(recipe.name, clip);
            return true;
        }
        catch (ArgumentException e)
        {
            return _reader.Fail(_file, at, e.Message);
        }
    }

    /// <summary>
    /// An unknown mixer group costs the whole set, but a bad preset costs only itself, so a set may
    /// be kept with no presets left.
    /// </summary>
    private bool LinkSet(AudioSet set, string at, AudioMixer mixer, Dictionary<string, AudioClip> clips, HashSet<string> keys)
    {
        if (mixer.FindGroup(set.mixerGroupName) is not { } group)
        {
            return _reader.Fail(_file, $"{at}.mixerGroup", $"no group \"{set.mixerGroupName}\"");
        }
        set.mixerGroup = group;
        var presets = new List<AudioPreset>();
        for (int i = 0; i < set.presets.Length; i++)
        {
            if (LinkPreset(set.presets[i], $"{at}.presets[{i}]", clips, keys))
            {
                presets.Add(set.presets[i]);
            }
        }
        set.presets = [.. presets];
        return true;
    }

    private bool LinkPreset(AudioPreset preset, string at, Dictionary<string, AudioClip> clips, HashSet<string> keys)
    {
        // The key is claimed before the other checks, so a preset that fails further down still
        // blocks a later one with the same key.
        if (string.IsNullOrWhiteSpace(preset.audioKey) || !keys.Add(preset.audioKey))
        {
            return _reader.Fail(_file, $"{at}.audioKey", $"missing or used twice (\"{preset.audioKey}\")");
        }
        if (preset.clipNames.Length == 0)
        {
            return _reader.Fail(_file, $"{at}.clips", "needs at least one clip");
        }
        var found = new AudioClip[preset.clipNames.Length];
        // A single unknown clip name refuses the whole preset, which keeps clipIndex pointing at
        // the entry it was written for.
        for (int i = 0; i < found.Length; i++)
        {
            if (!clips.TryGetValue(preset.clipNames[i], out found[i]!))
            {
                return _reader.Fail(_file, $"{at}.clips[{i}]", $"no clip \"{preset.clipNames[i]}\"");
            }
        }
        if (preset.clipIndex < 0 || preset.clipIndex >= found.Length)
        {
            return _reader.Fail(_file, $"{at}.clipIndex", $"must name one of its {found.Length} clips");
        }
        // Y needs no check against 0 because it may not be below X: 0.9 to 1.1 passes, 1 to 1
        // passes, 1.1 to 0.9 fails.
        if (preset.randomPitchValue.X <= 0f || preset.randomPitchValue.Y < preset.randomPitchValue.X || preset.pitch <= 0f)
        {
            return _reader.Fail(_file, $"{at}.pitch", "pitches must be above 0 and the random range ordered");
        }
        preset.clips = found;
        return true;
    }

    private void ReadMusic(JsonObject? music, AudioCatalogue audio, Dictionary<string, AudioClip> clips)
    {
        // Music is optional: without the section nothing is reported and the catalogue keeps its
        // defaults.
        if (music is null)
        {
            return;
        }
        var clipName = Text(music["clip"]) ?? "";
        var groupName = Text(music["mixerGroup"]) ?? "";
        if (!clips.TryGetValue(clipName, out var clip))
        {
            _reader.Issue(_file, "music.clip", $"no clip \"{clipName}\"");
            return;
        }
        // Clip and group are both resolved before either is assigned, so the catalogue gets the
        // pair or neither. A failure here also skips the stage clips.
        if (audio.Mixer.FindGroup(groupName) is not { } group)
        {
            _reader.Issue(_file, "music.mixerGroup", $"no group \"{groupName}\"");
            return;
        }
        audio.MusicClip = clip;
        audio.MusicGroup = group;
        // A missing or non-numeric volume counts as 1, and others are clamped: 1.5 becomes 1 and
        // -0.2 becomes 0.
        audio.MusicVolume = music["volume"] is JsonValue v && v.TryGetValue(out float volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        var stageClips = new List<AudioClip>();
        if (music["stageClips"] is JsonArray stages)
        {
            for (int i = 0; i < stages.Count; i++)
            {
                var name = Text(stages[i]) ?? "";
                if (clips.TryGetValue(name, out var stageClip))
                {
                    stageClips.Add(stageClip);
                }
                else
                {
                    _reader.Issue(_file, $"music.stageClips[{i}]", $"no clip \"{name}\"");
                }
            }
        }
        audio.StageMusicClips = [.. stageClips];
    }

    /// <summary>
    /// Gives null for a missing node and for any that is not a string, so callers treat a wrong
    /// type as a missing value.
    /// </summary>
    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
