using Gameplay.Levels;
using Global;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

/// <summary>
/// What the run needs before it can start: a weapon to begin with whose templates exist, and a level to
/// play. Without either the run shows an error page (what failed, which file, where the log is) instead of
/// a crash or a game that cannot be won.
/// </summary>
public static class ContentCheck
{
    private const int SHOWN_ISSUES = 6;

    /// <summary>True when the run can start; otherwise the failure is posted through <see cref="Notices.Fail"/>.</summary>
    public static bool Run(Catalogue catalogue, LevelStage[] stages)
    {
        var progress = catalogue.Progress;
        if (progress.GetProgressesLength() == 0)
        {
            return Fail("No playable weapon", Path.Combine(Catalogue.DefaultDirectory, Catalogue.PROGRESS_FILE), catalogue.Issues);
        }
        var templates = new List<string>();
        foreach (var item in catalogue.Items)
        {
            if (item is Gameplay.Weapons.WeaponItemSO weapon)
            {
                CheckTemplate(weapon.ItemCode, "_weaponTemplate", weapon.WeaponTemplate, templates);
                CheckTemplate(weapon.ItemCode, "_projectileTemplate", weapon.ProjectileTemplate, templates);
            }
        }
        var first = progress.GetWeapon(0);
        if (!Runtime.Resources.Contains(first.WeaponTemplate) || !Runtime.Resources.Contains(first.ProjectileTemplate))
        {
            return Fail($"The starting weapon \"{first.ItemCode}\" cannot be thrown",
                Path.Combine(Catalogue.DefaultDirectory, Catalogue.ITEMS_FILE), templates);
        }
        if (stages.Length == 0 || !LevelContent.AnyPlayable(stages))
        {
            var broken = new List<string>();
            foreach (var (_, problem) in LevelContent.Broken)
            {
                broken.Add(problem);
            }
            return Fail("No playable level", LevelContent.LevelsDirectory, broken);
        }
        return true;
    }

    /// <summary>Posts the error page for a run that cannot go on.</summary>
    public static bool Fail(string what, string file, IReadOnlyList<string> issues)
    {
        var lines = new List<string> { $"File: {file}" };
        for (int i = 0; i < issues.Count && i < SHOWN_ISSUES; i++)
        {
            lines.Add(issues[i]);
        }
        if (issues.Count > SHOWN_ISSUES)
        {
            lines.Add($"... and {issues.Count - SHOWN_ISSUES} more.");
        }
        lines.Add($"The log: {Log.FilePath ?? "(no log file)"}");
        Notices.Fail(what, lines);
        return false;
    }

    // A weapon whose template is missing could never be thrown: named at start-up, not found mid-level.
    private static void CheckTemplate(string code, string field, string template, List<string> problems)
    {
        if (!Runtime.Resources.Contains(template))
        {
            var problem = $"Catalogue: {Catalogue.ITEMS_FILE}: weapon \"{code}\" {field}: no template \"{template}\"";
            Log.Error(problem);
            problems.Add(problem);
        }
    }
}
