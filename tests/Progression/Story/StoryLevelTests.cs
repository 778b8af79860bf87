/*
 * Checks the story rules through static calls: the targets of a level, the preference keys for
 * stars, which levels are locked and what a win stores. Setting up a level fills the shared
 * settings; a case then sets the result and calls store_result, which reads those settings and
 * updates stars and the highest level. Every case gets a new host, so its preferences start
 * without stars. The last class checks the captions, and loads the map only to see them change.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Story;

/// <summary>The level table, the star keys and the lock rule, without the map on screen.</summary>
public class StoryLevelTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Levels 0 and 31 lie outside the table and get zero for all targets, but the mode, the story
    /// flag and the level number are set all the same.
    /// </summary>
    [Theory]
    [InlineData(1, 2000, 0, 5)]
    [InlineData(12, 15000, 20, 10)]
    [InlineData(29, 99999, 100, 60)]
    [InlineData(30, 1000000, 1000, 300)]
    [InlineData(31, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_level_sets_its_targets_and_marks_the_main_scene_to_start_it(int level, int score, int rounds, int minutes)
    {
        Story_cond.set_level(level);
        Assert.Equal((score, rounds, minutes), (settings.dyn_win_score, settings.win_rounds, settings.win_time));
        Assert.Equal((3, true, level), (settings.modus, settings.story_mode, settings.current_level));
    }

    /// <summary>
    /// The number is padded with zeros to three digits and never cut: 7 becomes 007 and 1234 stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(1, "Level.001.StarsCount")]
    [InlineData(7, "Level.007.StarsCount")]
    [InlineData(30, "Level.030.StarsCount")]
    [InlineData(999, "Level.999.StarsCount")]
    [InlineData(1234, "Level.1234.StarsCount")]
    public void Star_keys_write_the_level_with_at_least_three_digits(int level, string key)
    {
        Assert.Equal(key, LevelsMap.GetLevelKey(level));
        // Both map classes must build the same key, otherwise stars saved through one could not be
        // found through the other.
        Assert.Equal(key, _LevelMap.GetLevelKey(level));
        LevelsMap._mapProgressManager.SaveLevelStarsCount(level, 2);
        Assert.Equal(2, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(2, LevelsMap.LoadLevelStarsCount(level));
        Assert.True(Log.Contains($"Stars count 2 of level {level} saved."));
    }

    /// <summary>
    /// A limit of zero means there is none and is shown as a dash. Level 2 has only a score target,
    /// so both its other lines are dashes.
    /// </summary>
    [Theory]
    [InlineData(12, ">15000\n< 20\n< 10:00")]
    [InlineData(2, ">20000\n-\n-")]
    [InlineData(18, ">10000\n< 5\n< 5:00")]
    [InlineData(1, ">2000\n-\n< 5:00")]
    public void Target_lines_of_a_level(int level, string lines)
    {
        var (score, rounds, minutes) = Story_cond.Row(level);
        Assert.Equal(lines, Story_cond.TargetLines(score, rounds, minutes));
    }

    [Fact]
    public void A_level_opens_once_the_level_before_it_has_a_star()
    {
        Assert.False(LevelsMap.IsLevelLocked(1));
        Assert.False(LevelsMap.IsLevelLocked(0));
        Assert.True(LevelsMap.IsLevelLocked(2));
        PlayerPrefs.SetInt("Level.001.StarsCount", 1);
        PlayerPrefs.SetInt("Level.003.StarsCount", 3);   // a star further on opens only its own successor
        // Only the level directly before counts. Level 3 stays locked despite its own three stars
        // because level 2 has none, while level 4 is opened by them.
        Assert.Equal((false, true, false), (LevelsMap.IsLevelLocked(2), LevelsMap.IsLevelLocked(3), LevelsMap.IsLevelLocked(4)));
    }

    [Fact]
    public void Stars_and_the_highest_level_over_four_wins_of_level_one()
    {
        // Each win adds one star up to three, so the fourth changes nothing. The highest level
        // goes to 2 with the first win and does not rise with repeats.
        var seen = new List<(int stars, int highest)>();
        for (int win = 0; win < 4; win++)
        {
            Story_cond.set_level(1);
            settings.won = true;
            Story_cond.store_result();
            seen.Add((LevelsMap.LoadLevelStarsCount(1), PlayerPrefs.GetInt("HighestPlayableLevel", -1)));
        }
        Assert.Equal(new[] { (1, 2), (2, 2), (3, 2), (3, 2) }, seen);
        // Saved, not just held in memory.
        var onDisk = new PreferenceStore(PlayerPrefs.Store.FilePath);
        Assert.Equal((3, 2), (onDisk.GetInt("Level.001.StarsCount"), onDisk.GetInt("HighestPlayableLevel")));
    }

    [Fact]
    public void Level_thirty_won_for_the_first_time_makes_thirty_one_the_highest()
    {
        // The highest level becomes 30 + 1 = 31 although the table ends at 30, so code that reads
        // it must cope with a number that has no level.
        Story_cond.set_level(30);
        settings.won = true;
        Story_cond.store_result();
        Assert.Equal((1, 31), (LevelsMap.LoadLevelStarsCount(30), Story_cond.HighestPlayableLevel()));
    }

    [Theory]
    [InlineData(true, false)]   // lost: target missed, the computer first or a limit passed
    [InlineData(false, true)]   // won, but no story match was set up
    public void Nothing_is_stored_for_a_lost_level_or_outside_story_mode(bool story, bool won)
    {
        // set_level turns story mode on, so the case's own values must be written after it.
        Story_cond.set_level(4);
        settings.story_mode = story;
        settings.won = won;
        Story_cond.store_result();
        Assert.False(PlayerPrefs.HasKey("Level.004.StarsCount"));
        Assert.False(PlayerPrefs.HasKey("HighestPlayableLevel"));
        // With nothing stored, the highest playable level reads as 1.
        Assert.Equal(1, Story_cond.HighestPlayableLevel());
    }
}

/// <summary>The map's captions in each language.</summary>
public class StoryTextsTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_caption_exists_in_each_language(string language)
    {
        StoryTexts.Register();
        var table = Localization.TableOf(language);
        // A missing key gives null, which counts as blank, and the key itself is the failure
        // message.
        Assert.All(StoryTexts.Keys, k => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(k)), k));
    }

    [Fact]
    public void The_map_follows_the_chosen_language()
    {
        host.Load("game");
        Assert.Equal("Menu", host.Find("Canvas/TopBar/Back/Text").GetComponent<Text>().text);
        Localization.SetLanguage("German");
        Assert.Equal("Menü", host.Find("Canvas/TopBar/Back/Text").GetComponent<Text>().text);
        Assert.Equal("Punkte\nRunden\nZeit", host.Find("Canvas/LevelPanel/Preview/Box/TargetCaptions").GetComponent<Text>().text);
    }
}
