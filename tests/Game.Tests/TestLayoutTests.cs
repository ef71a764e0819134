/*
 * Checks the test project's own structure instead of the game's behaviour. One test walks the
 * source folders on disk and compares them with the game's, the other looks through the compiled
 * assembly for test classes with equal names.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strikepath.Game.Tests;

/// <summary>The game's tests mirror the game folder for folder, so the tests of a file are found beside its path.</summary>
public sealed class TestLayoutTests
{
    [Fact]
    public void Every_test_folder_but_the_fixtures_names_a_folder_of_the_game()
    {
        string tests = TestsRoot();
        string game = Path.GetFullPath(Path.Combine(tests, "..", "..", "src", "Game"));
        var strays = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(tests, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(tests, dir);
            string first = rel.Split(Path.DirectorySeparatorChar)[0];
            // Only the topmost folder decides the exemption, so everything below Support is
            // skipped too. A folder without C# files directly in it is passed over, but its
            // subfolders are still visited.
            if (first is "bin" or "obj" or "Support" || !Directory.EnumerateFiles(dir, "*.cs").Any())
            {
                continue;
            }
            if (!Directory.Exists(Path.Combine(game, rel)))
            {
                strays.Add(rel);
            }
        }
        // Checked before the strays, so a wrong game path is reported as such and not as a list of
        // stray folders.
        Assert.True(Directory.Exists(game), game);
        Assert.Empty(strays);
    }

    [Fact]
    public void No_two_test_classes_share_a_name()
    {
        // TheoryAttribute derives from FactAttribute, so classes with only theories count as well.
        // Grouping by the short name ignores the namespace.
        var names = typeof(TestLayoutTests).Assembly.GetTypes()
            .Where(static t => t.GetMethods().Any(static m => m.GetCustomAttribute<FactAttribute>() is not null))
            .GroupBy(static t => t.Name)
            .Where(static g => g.Count() > 1)
            .Select(static g => string.Join(", ", g.Select(static t => t.FullName)));
        Assert.Empty(names);
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so this gives the test root only
    /// when called from this file without an argument.
    /// </summary>
    private static string TestsRoot([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;
}
