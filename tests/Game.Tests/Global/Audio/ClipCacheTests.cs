/*
 * Checks that built sound clips survive a trip through the cache on disk and that reading the
 * cache does not overwrite clips already in memory. Store writes a dictionary of clips keyed by
 * recipe text, and Fill adds the kept clips to another dictionary. Each test has a temporary
 * folder of its own, which Dispose removes afterwards.
 */
using Global.Audio;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global.Audio;

public sealed class ClipCacheTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "strikepath-clips-" + Guid.NewGuid().ToString("N"));

    public ClipCacheTests()
    {
        Runtime.Reset();
        // The cache must point at the test's folder before anything is stored.
        ArtCache.Directory = _directory;
    }

    public void Dispose()
    {
        Runtime.Reset();
        // The constructor does not create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Kept_clips_come_back_sample_for_sample_under_their_recipe()
    {
        var recipe = new SoundRecipe
        {
            name = "UI_Button_Click",
            length = 0.1f,
            layers = [new SoundLayer { kind = SoundLayerKind.Tone, wave = Waveform.Square, frequency = 1200f }],
        };
        var clip = recipe.Build();
        // Four samples in two channels make two frames, so a lost channel count would change how
        // the data is read.
        var stereo = new AudioClip("Music", [0.5f, -0.5f, 0.25f, -0.25f], channels: 2);
        ClipCache.Store(new Dictionary<string, AudioClip> { ["click recipe"] = clip, ["music recipe"] = stereo });

        var kept = new Dictionary<string, AudioClip>();
        ClipCache.Fill(kept);

        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(["click recipe", "music recipe"], kept.Keys.Order());
        Assert.Equal(clip.Name, kept["click recipe"].Name);
        // The samples must match exactly, without a tolerance, so the cache may not round them.
        Assert.Equal(clip.Samples.ToArray(), kept["click recipe"].Samples.ToArray());
        Assert.Equal((2, stereo.SampleRate), (kept["music recipe"].Channels, kept["music recipe"].SampleRate));
        Assert.Equal(stereo.Samples.ToArray(), kept["music recipe"].Samples.ToArray());
    }

    [Fact]
    public void Clips_already_built_are_not_replaced_by_kept_ones()
    {
        var old = new AudioClip("Old", [0.1f]);
        ClipCache.Store(new Dictionary<string, AudioClip> { ["recipe"] = old });
        var fresh = new AudioClip("Fresh", [0.2f]);
        var built = new Dictionary<string, AudioClip> { ["recipe"] = fresh };

        // The key is in both places, so the clip in memory has to win.
        ClipCache.Fill(built);

        Assert.Same(fresh, built["recipe"]);
    }
}
