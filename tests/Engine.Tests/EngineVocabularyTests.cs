using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Strikepath.Engine.Tests;

/// <summary>The engine knows nothing of the game: no file of <c>src/Engine</c> names one of the game's things.</summary>
public sealed class EngineVocabularyTests
{
    // The game's own nouns; words the engine shares with it (level, player, ragdoll, finger) are not here.
    private static readonly string[] _gameWords =
        ["autoplay", "coin", "dynamite", "cash", "emoji", "weapon", "enemy", "enemies", "survivor", "captive", "workshop", "upgrade", "purse", "piggy"];

    // Each word on its own or as a part of an identifier (weaponModel, WeaponClips, MAX_COINS), plural or not.
    private static readonly Regex _gameWord = new(string.Join("|", _gameWords.Select(static w =>
        $"(?<![A-Za-z]){w}s?(?![a-z])|(?<![A-Z]){char.ToUpperInvariant(w[0])}{w[1..]}s?(?![a-z])|(?<![A-Z]){w.ToUpperInvariant()}S?(?![A-Z])")));

    [Fact]
    public void No_engine_source_file_names_a_game_concept()
    {
        string engine = Path.Combine(RepositoryRoot(), "src", "Engine");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            {
                continue;
            }
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (_gameWord.Match(lines[i]) is { Success: true } match)
                {
                    found.Add($"{Path.GetRelativePath(engine, file)}:{i + 1}: {match.Value}");
                }
            }
        }
        Assert.True(Directory.Exists(engine));
        Assert.Empty(found);
    }

    [Theory]
    [InlineData("var coin = 1;", true)]
    [InlineData("// the Enemies wait", true)]
    [InlineData("WeaponClips.Idle()", true)]
    [InlineData("_weaponModel = theEnemies;", true)]
    [InlineData("const int MAX_COINS = 3;", true)]
    [InlineData("a coinage of terms from the cashier", false)]
    [InlineData("Level geometry under the finger", false)]
    public void The_check_finds_a_game_word_alone_or_in_an_identifier_and_not_inside_another_word(string line, bool found) =>
        Assert.Equal(found, _gameWord.IsMatch(line));

    private static string RepositoryRoot([CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here);
        while (dir is not null && !File.Exists(Path.Combine(dir, "Strikepath.sln")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return dir ?? throw new InvalidOperationException($"No Strikepath.sln above {here}.");
    }
}
