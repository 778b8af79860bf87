using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case names

/// <summary>The level table of story mode and the set-up and ending of a story match.</summary>
public static class Story_cond
{
    public enum level_typ { points = 0, time = 1, rounds = 2 }

    public const int LevelCount = 30;
    public const string HighestPlayableLevelKey = "HighestPlayableLevel";
    public const int MaxStars = 3;

    // Target score, round limit, time limit in minutes; 0 = no limit.
    static readonly int[,] Table =
    {
        { 2000, 0, 5 }, { 20000, 0, 0 }, { 10000, 0, 10 }, { 25000, 0, 0 }, { 5000, 0, 6 },
        { 10000, 15, 0 }, { 20000, 25, 0 }, { 5000, 10, 0 }, { 20000, 0, 15 }, { 2000, 0, 1 },
        { 25000, 0, 20 }, { 15000, 20, 10 }, { 30000, 0, 0 }, { 5000, 0, 4 }, { 40000, 40, 0 },
        { 2000, 2, 0 }, { 20000, 10, 0 }, { 10000, 5, 5 }, { 50000, 50, 30 }, { 100000, 75, 45 },
        { 3000, 0, 3 }, { 50000, 0, 30 }, { 2000, 0, 1 }, { 70000, 100, 0 }, { 2000, 3, 0 },
        { 10000, 10, 0 }, { 50000, 25, 0 }, { 20000, 0, 20 }, { 99999, 100, 60 }, { 1000000, 1000, 300 },
    };

    /// <summary>The targets of a level; all 0 for a number outside the table.</summary>
    public static (int score, int rounds, int minutes) Row(int l) =>
        l >= 1 && l <= LevelCount ? (Table[l - 1, 0], Table[l - 1, 1], Table[l - 1, 2]) : (0, 0, 0);

    /// <summary>Sets up level l as the next match and marks the main scene to start it.</summary>
    public static void set_level(int l)
    {
        var (score, rounds, minutes) = Row(l);
        settings.win_rounds = rounds;
        settings.dyn_win_score = score;
        settings.win_time = minutes;
        settings.modus = 3;
        settings.story_mode = true;
        settings.current_level = l;
    }

    /// <summary>
    /// The targets in words, one line each: the score to reach, and the round and time limits where a level sets them
    /// (a limit that is not set is not shown).
    /// </summary>
    public static string TargetText(int score, int rounds, int minutes)
    {
        StoryTexts.Register();
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string> { string.Format(inv, Localization.Get("goal_points"), score) };
        if (rounds > 0) lines.Add(string.Format(inv, Localization.Get("goal_rounds"), rounds));
        if (minutes > 0) lines.Add(string.Format(inv, Localization.Get("goal_time"), minutes));
        return string.Join("\n", lines);
    }

    /// <summary>The highest level made playable so far; 1 when none was stored.</summary>
    public static int HighestPlayableLevel() =>
        PlayerPrefs.HasKey(HighestPlayableLevelKey) ? PlayerPrefs.GetInt(HighestPlayableLevelKey, 1) : 1;

    /// <summary>
    /// What a won story level earns: one more star (at most three) and, on its first win, the next level.
    /// Nothing happens outside story mode or for a lost level. The store is saved.
    /// </summary>
    public static void store_result()
    {
        if (!settings.story_mode || !settings.won) return;
        int level = settings.current_level;
        int s = LevelsMap.LoadLevelStarsCount(level);
        if (s == 0)
            PlayerPrefs.SetInt(HighestPlayableLevelKey, Math.Max(level + 1, HighestPlayableLevel()));
        LevelsMap._mapProgressManager.SaveLevelStarsCount(level, Math.Min(s + 1, MaxStars));
        PlayerPrefs.Save();
    }

    /// <summary>The story ending of a match: the result is stored and the level map comes back.</summary>
    public static void story_ending()
    {
        if (!settings.story_mode) return;
        store_result();
        SceneManager.LoadScene("game");
    }

    /// <summary>Opens the level map (the menu's story button and the game screen's story button).</summary>
    public static void open_map() => SceneManager.LoadScene("game");
}
