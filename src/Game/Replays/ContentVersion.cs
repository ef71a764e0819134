using System.Security.Cryptography;
using System.Text;
using Gameplay.Levels;
using Global;

namespace Replays;

/// <summary>
/// A fingerprint of the content a play ran on: every data and level file by name and bytes. A recording
/// made on other content would not play the same, so it is refused rather than replayed wrongly.
/// </summary>
public static class ContentVersion
{
    /// <summary>Sixteen hex digits over the catalogue folder and <paramref name="levelsDirectory"/> (the game's levels when none).</summary>
    public static string Of(string? levelsDirectory = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, "data", Catalogue.DefaultDirectory);
        Add(hash, "levels", levelsDirectory ?? LevelContent.LevelsDirectory);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    private static void Add(IncrementalHash hash, string label, string directory)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(label + "\n"));
        if (!Directory.Exists(directory))
        {
            return;
        }
        var files = Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories)
            .Select(f => (name: Path.GetRelativePath(directory, f).Replace('\\', '/'), path: f))
            .OrderBy(f => f.name, StringComparer.Ordinal);
        foreach (var (name, path) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{name}\n"));
            try
            {
                hash.AppendData(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be read is part of what this content is: unreadable.
                hash.AppendData(Encoding.UTF8.GetBytes("unreadable"));
            }
        }
    }
}
