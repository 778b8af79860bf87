using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

/// <summary>The match configuration shared by every game; lives for the whole run and survives scene loads.</summary>
public static class settings
{
    public enum GameMode { alone = 0, vsComputer = 1, vsFriend = 2, online = 3, vsExpert = 4 }

    public static GameMode mode = GameMode.alone;
    /// <summary>Build switch: physical dice instead of flat ones.</summary>
    public static bool _3D = false;
    /// <summary>Why the main scene was loaded: 0 normal start, 1 start a match, 2 back from a match, 3 story level.</summary>
    public static int modus = 0;
    public static int use_min_value = 0;
    public static int need_to_proof = 0;
    public static int support = 0;
    public static int log = 0;
    public static int bar = 0;
    public static int lastround = 0;
    public static int wait_when_fail = 0;
    public static int show_back_to_becher_animation = 0;
    public static bool vs_human = false;
    public static bool game_ongoing = false;
    public static bool statistics_mode = false;
    public static bool story_mode = false;
    public static int std_win_score = 10000;
    public static bool won = false;
    public static int minimum_value = 350;
    public static int current_level = 1;
    public static int win_rounds = 0;
    public static int win_time = 0;
    public static int dyn_win_score = 10000;

    [StaticReset]
    internal static void ResetStatics()
    {
        mode = GameMode.alone; _3D = false; modus = 0;
        use_min_value = 0; need_to_proof = 0; support = 0; log = 0; bar = 0; lastround = 0;
        wait_when_fail = 0; show_back_to_becher_animation = 0;
        vs_human = false; game_ongoing = false; statistics_mode = false; story_mode = false;
        std_win_score = 10000; won = false; minimum_value = 350; current_level = 1;
        win_rounds = 0; win_time = 0; dyn_win_score = 10000;
    }
}
