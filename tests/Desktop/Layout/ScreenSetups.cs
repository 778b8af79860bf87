/*
 * Gives the layout check its screens: each entry pairs a name with a delegate that drives a
 * headless host until that screen stands open. The test creates a host, calls Speak with a
 * language and then Open, once per language, so an entry must not count on running just once.
 * Entries are built from small helpers that load a scene, tap objects by path and let the game run
 * on for a while. They work through static state such as PlayerPrefs, settings, Rng.Rules and
 * dice_script.me, so order matters: stored values go in before the scene loads, live objects are
 * touched after it, and scripted numbers are set shortly before the throw or spin that uses them.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using DiceCollection.Tests.Net;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>A screen or panel the layout check looks at, and how a player gets there.</summary>
public sealed record ScreenSetup(string Name, Action<HeadlessHost> Open);

/// <summary>
/// The screens the layout check visits. A new screen or panel gets one line here: a name and the taps that open it
/// on a fresh headless host (the language is already chosen; the welcome notice has been seen unless said otherwise).
/// </summary>
public static class ScreenSetups
{
    /// <summary>
    /// Path prefixes end with a slash, so an object's name can be added directly: Game +
    /// "keep_button" gives "Canvas/Game/keep_button". They must match the object names in the built
    /// scenes, or the taps no longer reach their targets.
    /// </summary>
    const string Game = "Canvas/Game/";
    /// <summary>
    /// A complete path, not a prefix. Tapping it throws the dice, and the same path serves both the
    /// ten-thousand game and Yatzy.
    /// </summary>
    const string Cup = Game + "panel_dices/becher";
    /// <summary>
    /// The buttons of the Yatzy menu, which sits under "MenuCanvas", while the Yatzy table itself
    /// is reached under "Canvas/Game".
    /// </summary>
    const string Yatzy = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    /// <summary>
    /// Level buttons are added with a space in the name, as in Map + "Level 1".
    /// </summary>
    const string Map = "Canvas/Map/Content/";

    /// <summary>
    /// Names must be unique, because the test looks an entry up with Single, which throws on a
    /// second match; they also become part of the picture's file name, so they must be valid there.
    /// The delegates run only when Open is called, not when this array is built. Main, Play, Stats,
    /// Press and SeenWelcome come from the static import of MenuDriver. Where an entry calls h.Tap
    /// instead of Tap, no settling time follows, and the entry sets its own wait.
    /// </summary>
    public static readonly ScreenSetup[] All =
    {
        // The main menu and its cards.
        new("welcome", h => { h.Load("dice"); Settle(h); }),
        new("update-notice", h => { PlayerPrefs.SetInt("WelcomeText", 1); h.Load("dice"); Settle(h); }),
        new("menu", Dice),
        new("menu-play", h => { Dice(h); Tap(h, Main + "Play"); }),
        new("menu-features", h => { Dice(h); Tap(h, Main + "Features"); }),
        new("menu-friend", h => { Dice(h); Tap(h, Main + "Play"); Tap(h, Play + "VsFriend"); }),
        new("about", h => { Dice(h); Tap(h, Main + "Features"); Tap(h, "Canvas/Features/Card/About"); }),
        new("options", h => { Dice(h); Tap(h, Main + "Options"); }),
        new("options-name-editing", h => { Dice(h); Tap(h, Main + "Options"); Tap(h, "Canvas/Options/Card/NamePlayer", 0.3f); h.Type("Ann"); h.Frame(); }),
        new("menu-focus-ring", h => { Dice(h); h.Press("tab"); h.Press("tab"); Settle(h, 0.3f); }),
        new("menu-single-page", h => { EditionConfig.Source = new FixedEditionSource { Edition = "Fir", Platform = "Linux" }; Dice(h); }),
        new("statistics", h => { Dice(h); Tap(h, Main + "Statistics"); }),
        new("statistics-charts", h => { Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "ChartsButton"); }),
        new("statistics-charts-drawn", h => { History(); Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "ChartsButton"); }),
        new("statistics-charts-second-row", h => { History(); Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "ChartsButton"); Tap(h, Stats + "ChartsButton"); }),
        new("menu-continue", h => { Kept(h, SavedGame.TenThousand); Dice(h); }),
        new("link-panel", h => { Dice(h); BuildConfig.Set("store_link", "https://example.org/store"); h.Links.FailAll = true; Tap(h, Main + "Options"); Tap(h, "Canvas/Options/Card/Buttons/Review"); }),
        new("profile-rename", h => { Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "Buttons/Rename"); }),
        new("profile-new", h => { Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "Buttons/NewProfile"); }),
        new("profile-delete", h => { Dice(h); Tap(h, Main + "Statistics"); Tap(h, Stats + "Buttons/Delete"); }),
        new("new-rank", h => { PlayerPrefs.SetFloat("totalpoints", 900); Dice(h); profile.me.AddBankedPoints(5000); Settle(h); }),
        new("power-ups", h => { Dice(h); Tap(h, Main + "Features"); Tap(h, "Canvas/Features/Card/ItemsButton"); }),
        new("present", h => { Dice(h); item_manager.me.getSpecificItem(powerup.PowerUp.p50); Settle(h, 3); }),

        // The ten-thousand game screen.
        new("game-start", h => Match(h)),
        new("game-own-turn", h => { Match(h); Throw(h, 1, 5, 2, 3, 3, 6); }),
        new("game-set-aside", h => { Match(h); Throw(h, 1, 5, 2, 3, 3, 6); Pick(h, 0); }),
        // The odds line's longer advice, with each player's chance to win beside the scores.
        new("game-chances", h => { Match(h); Chances(h); Throw(h, 1, 1, 5, 5, 2, 3); }),
        new("game-end-advice", h => { Match(h); dice_script.me.score[0] = 8200; dice_script.me.score[1] = 9500; Chances(h); Throw(h, 1, 1, 1, 5, 2, 3); Pick(h, 0); Pick(h, 1); Pick(h, 2); }),
        new("game-bank-wins", h => { PlayerPrefs.SetInt(dice_script.TargetKey, 3000); Match(h); Chances(h); Throw(h, 1, 2, 3, 4, 5, 6); }),
        new("game-computer-turn", h => { PlayerPrefs.SetInt("minimum_value", 0); Match(h); Throw(h, 5, 2, 3, 4, 6, 6); Pick(h, 0); Rng.Rules = new ScriptedRandom().Ints(1, 1, 1, 2, 3, 4).Ints(0); Tap(h, Game + "keep_button", 1.5f); ComputerThrowLanded(h); }),
        new("game-fail", h => { Match(h); Throw(h, 2, 3, 4, 6, 2, 3); h.RunFor(0.5f); }),
        new("game-fail-confirm", h => { PlayerPrefs.SetInt("wait_when_fail", 1); Match(h); Throw(h, 2, 3, 4, 6, 2, 3); Settle(h, 2); }),
        new("game-bank", h => { Match(h); Throw(h, 1, 1, 1, 5, 2, 3); Pick(h, 0); Pick(h, 1); Pick(h, 2); Tap(h, Game + "keep_button", 1.2f); }),
        new("game-last-round", h => { PlayerPrefs.SetInt("lastround", 1); Match(h); Throw(h, 1, 5, 2, 3, 3, 6); }),
        new("game-power-up", h => { PlayerPrefs.SetInt("pup3", 1); Match(h); Tap(h, Game + "powerUpButton"); Tap(h, "Canvas/Items/Window/Stock/P3", 1f); Throw(h, 5, 5, 5, 5, 2, 3); }),
        new("game-long-history", h => { Match(h); for (int r = 1; r <= 9; r++) for (int p = 0; p < 2; p++) UI_elements.me.update_history(p, 0, 300 + 50 * r, r); h.Frame(); }),
        new("game-match-end", h => { PlayerPrefs.SetInt("minimum_value", 0); Match(h); dice_script.me.score[0] = 9990; Throw(h, 5, 2, 3, 4, 6, 6); Pick(h, 0); Tap(h, Game + "keep_button", 2.5f); }),
        new("game-match-lost", h => { PlayerPrefs.SetInt("minimum_value", 0); Match(h); dice_script.me.score[1] = 9990; Rng.Rules = new ScriptedRandom().Ints(2, 2, 3, 3, 4, 6).Ints(0).Ints(1, 1, 1, 2, 3, 4).Ints(0); h.Tap(Cup); h.RunUntil(() => dice_script.me.MatchOver, 30); Settle(h, 2.5f); }),
        new("game-story-result", h => { PlayerPrefs.SetInt("minimum_value", 0); settings.story_mode = true; settings.dyn_win_score = 10000; Match(h); dice_script.me.score[0] = 9990; Throw(h, 5, 2, 3, 4, 6, 6); Pick(h, 0); Tap(h, Game + "keep_button", 2.5f); }),
        new("game-leave-first-turn", h => { Match(h); Throw(h, 1, 5, 2, 3, 3, 6); Tap(h, Game + "Leave"); }),
        new("game-leave", h => { FirstRound(h); Tap(h, Game + "Leave"); }),
        new("game-last-round-panel", h => { PlayerPrefs.SetInt("lastround", 1); FirstRound(h); Tap(h, Game + "last_round_button"); }),
        new("game-computer-info", h => { Match(h); dice_script.me.computer_banner_clicked(); Settle(h); }),
        new("game-privacy", h => { Match(h); dice_script.me.privacy_click(); Settle(h); }),
        new("game-help", h => { Match(h); Tap(h, Game + "HelpButton"); }),
        new("game-help-farkle", h => { PlayerPrefs.SetInt("minimum_value", 0); Match(h); scorelist.me.change_rules(scorelist.rules.farkle); Tap(h, Game + "HelpButton"); }),
        new("game-physical-dice", h => { PhysicalDiceOption.Set(true); Match(h); Throw(h, 1, 5, 2, 3, 3, 6); }),
        new("game-friend", h => { Match(h, friend: true); Throw(h, 1, 5, 2, 3, 3, 6); Pick(h, 0); }),
        new("game-lost-match", h => { Match(h); Ended(h, winner: 1); }),
        new("story-level", h => { StoryLevel(h, 12); Throw(h, 1, 5, 2, 3, 3, 6); }),
        new("story-round-over", h => { StoryLevel(h, 12); dice_script.me.runde = 21; Banked(h); }),
        new("story-time-over", h => { StoryLevel(h, 1); dice_script.me.timer = 5 * 59 + 1; Banked(h); }),
        new("story-level-won", h => { StoryLevel(h, 1); Ended(h, winner: 0); }),
        new("story-level-lost", h => { StoryLevel(h, 1); Ended(h, winner: 1); }),
        new("rules", h => { Match(h); Tap(h, Game + "RulesButton"); }),
        new("rules-dropdown-open", h => { Match(h); Tap(h, Game + "RulesButton"); Tap(h, "Canvas/RulesPanel/Window/Frame/dd_2triples", 0.5f); }),
        new("match-settings", h => { Match(h); Tap(h, Game + "SettingsButton"); }),

        // The story map.
        new("story-map", h => { StoryMap(h); }),
        new("story-map-progress", h => { PlayerPrefs.SetInt("HighestPlayableLevel", 9); for (int l = 1; l < 9; l++) PlayerPrefs.SetInt(LevelsMap.GetLevelKey(l), 1 + l % 3); StoryMap(h); }),
        new("story-welcome", h => { PlayerPrefs.DeleteKey("StoryWelcome"); StoryMap(h, closeWelcome: false); }),
        new("level-preview", h => { StoryMap(h); Tap(h, Map + "Level 1"); }),
        new("level-locked", h => { StoryMap(h); Tap(h, Map + "Level 3"); }),
        new("story-power-ups", h => { StoryMap(h); Tap(h, "Canvas/ItemsButton"); }),

        // The leaderboard, Yatzy, the math game and roulette.
        new("leaderboard", h => { h.Load(LeaderboardScene.Name, LeaderboardScene.Build); Settle(h); }),
        new("yatzy-menu", h => { h.Load("yatzi"); Settle(h); }),
        new("yatzy-menu-continue", h => { Kept(h, SavedGame.Yatzy); h.Load("yatzi"); Settle(h); }),
        new("yatzy-coach", h => { PlayerPrefs.SetInt(YatziCoach.PrefKey, 1); h.Load("yatzi"); Tap(h, Yatzy + "Alone", 2); h.Tap(Cup); h.RunFor(4); Settle(h); }),
        new("yatzy-sheet", h => { h.Load("yatzi"); Tap(h, Yatzy + "VsComputer", 2); h.Tap(Cup); h.RunFor(2); h.Tap("Canvas/Game/panel_dices/die_1"); Settle(h); }),
        new("yatzy-result", h => { h.Load("yatzi"); Tap(h, Yatzy + "Alone", 2); YatziMaster.me.StartCoroutine(YatziMaster.me.game_over()); Settle(h, 2); }),
        new("yatzy-undo", h => { Rng.Rules = new ScriptedRandom(5); Rng.Effects = new SeededRandom(3); h.Load("yatzi"); Tap(h, Yatzy + "Alone", 2); ((ScriptedRandom)Rng.Rules).Ints(6, 6, 6, 2, 2); h.Tap(Cup); h.RunFor(2); h.Tap("Canvas/Game/panel_dices/die_1"); Settle(h, 1); h.Tap("Canvas/Game/YatziSheet/Player/FullHouse"); Settle(h, 1.5f); }),
        new("yatzy-undone", h => { Rng.Rules = new ScriptedRandom(5); Rng.Effects = new SeededRandom(3); h.Load("yatzi"); Tap(h, Yatzy + "Alone", 2); ((ScriptedRandom)Rng.Rules).Ints(6, 6, 6, 2, 2); h.Tap(Cup); h.RunFor(2); h.Tap("Canvas/Game/panel_dices/die_1"); Settle(h, 1); h.Tap("Canvas/Game/YatziSheet/Player/FullHouse"); Settle(h, 1.5f); Tap(h, "Canvas/Game/Info/Undo"); }),
        new("yatzy-help", h => { h.Load("yatzi"); Tap(h, Yatzy + "Alone", 2); Tap(h, "Canvas/Game/Info/HelpButton"); }),
        new("yatzy-leaderboard", h => { h.Load("yatzi"); Tap(h, Yatzy + "Leaderboard"); }),
        new("yatzy-feedback", h => { h.Load("yatzi"); Tap(h, Yatzy + "Info"); }),
        new("yatzy-expert-filled", h => { h.Load("yatzi"); Tap(h, Yatzy + "VsExpert", 2); FilledSheets(h); h.Tap(Cup); h.RunFor(2); Settle(h); }),
        new("yatzy-friend-filled", h => { h.Load("yatzi"); Tap(h, Yatzy + "VsFriend"); Tap(h, "MenuCanvas/Friend/Card/OnThisComputer", 2); FilledSheets(h); h.Tap(Cup); h.RunFor(2); Settle(h); }),
        new("yatzy-friend", h => { h.Load("yatzi"); Tap(h, Yatzy + "VsFriend"); }),

        // Network play: the other program's side runs in the same scene over the loopback.
        new("net-host", h => NetScreenRig.Hosting(h, withGuest: false)),
        new("net-join", h => NetScreenRig.Joining(h, join: false)),
        new("net-join-refused", h => NetScreenRig.Joining(h, hostGame: NetGame.Yatzy)),
        new("net-match-start", h => NetScreenRig.Hosting(h)),
        new("net-match-own-throw", NetScreenRig.HostThrew),
        new("net-match-watching", NetScreenRig.Watching),
        new("net-paused", h => NetScreenRig.GuestGone(h, 1)),
        new("net-ended", h => NetScreenRig.GuestGone(h, 61)),
        new("net-yatzy", NetScreenRig.YatzyHostThrew),
        new("math-welcome", MathGame),
        new("math-game", h => { MathGame(h); CloseMathWelcome(h); }),
        new("math-help", h => { MathGame(h); CloseMathWelcome(h); Tap(h, "Canvas/MathGame/HelpButton"); }),
        new("math-result", h => { MathGame(h); CloseMathWelcome(h); Tap(h, "Canvas/MathGame/Check"); }),
        new("math-own-target", h => { MathGame(h); CloseMathWelcome(h); Tap(h, "Canvas/MathGame/Side/OwnTarget"); }),
        new("math-highscore", h => { PlayerPrefs.SetInt(math_highscore.Key, 5); MathGame(h); CloseMathWelcome(h); math_highscore.me.show_board(12); Settle(h); }),
        new("math-win", h => { PlayerPrefs.SetInt(math_highscore.Key, 40); MathGame(h); CloseMathWelcome(h); math_highscore.me.show_board(12); Settle(h); }),
        new("roulette-menu", h => { h.Load("Roulette"); Settle(h); }),
        new("roulette-menu-continue", h => { Kept(h, SavedGame.Roulette); h.Load("Roulette"); Settle(h); }),
        new("roulette-table", h => { Roulette_setting.setting_id = Roulette_setting.ShowTable; h.Load("Roulette"); Settle(h); h.Tap("Canvas/coin_panel/coin_1"); h.Tap("Canvas/Table/red"); h.Frame(); }),
        new("roulette-result", h => { Roulette_setting.setting_id = Roulette_setting.ShowTable; h.Load("Roulette"); Settle(h); h.Tap("Canvas/coin_panel/coin_1"); h.Tap("Canvas/Table/red"); Rng.Rules = new ScriptedRandom().Ints(3); Tap(h, "Canvas/Spin", 6); }),
        new("roulette-help", h => { Roulette_setting.setting_id = Roulette_setting.ShowTable; h.Load("Roulette"); Settle(h); Tap(h, "Canvas/HelpButton"); }),
        new("roulette-win-several-chips", h => { Table(h); Bet(h, "coin_5", "red"); Bet(h, "coin_10", "high"); Bet(h, "coin_1", "one_panel/one_23"); Bet(h, "coin_25", "low"); Rng.Rules = new ScriptedRandom().Ints(23); Tap(h, "Canvas/Spin", 6); }),
        new("roulette-spin-five", h => { Table(h); Bet(h, "coin_10", "red"); Rng.Rules = new ScriptedRandom().Ints(1, 3, 2, 4, 6); Tap(h, "Canvas/Spin5", 2); }),
        new("roulette-spin-five-done", h => { Table(h); Bet(h, "coin_10", "red"); Rng.Rules = new ScriptedRandom().Ints(1, 3, 2, 4, 6); Tap(h, "Canvas/Spin5", 30); }),
        new("roulette-empty-balance", h => { Table(h); var m = h.Find("Canvas").GetComponentInChildren<Roulette_main>(); m.myMoney = 0; m.money_update(); Settle(h); }),
        new("roulette-cash-out", h => { h.Load("Roulette"); Settle(h); Tap(h, "MenuCanvas/MainMenu/Box/CashOut"); }),
        new("roulette-leave", h => { Roulette_setting.setting_id = Roulette_setting.ShowTable; h.Load("Roulette"); Settle(h); h.Tap("Canvas/coin_panel/coin_1"); h.Tap("Canvas/Table/red"); Rng.Rules = new ScriptedRandom().Ints(3); Tap(h, "Canvas/Spin", 6); Tap(h, "Canvas/MenuButton"); }),

        // Advertising.
        new("menu-advertising", h => { Dice(h); Tap(h, "Canvas/Menu/Werbung_MenuButton"); }),
        new("advertising", h => { AdPanel(h); }),
        new("advertising-short-info", h => { AdPanel(h); Tap(h, "Canvas/panel_werbung/ShortVideos"); }),
        new("advertising-fewer-info", h => { AdPanel(h); Tap(h, "Canvas/panel_werbung/FewerAds"); }),
        new("ad-video", h => { Dice(h); Werbung.me.ShowAd_now(); Settle(h, 2); }),
    };

    /// <summary>The language a player chose earlier (scenes opened straight away find it already in force).</summary>
    public static void Speak(string language)
    {
        // The stored choice is for code that reads the language back from PlayerPrefs, such as a
        // scene during its load. It has to be written after the host is created and before the
        // setup opens its scene, which is the order the test keeps.
        PlayerPrefs.SetString(MenuTexts.LanguageKey, language);
        // Switches the running localization as well, so texts made without first reading the
        // stored choice also come out in this language.
        Localization.SetLanguage(language);
    }

    /// <summary>
    /// Runs the game on for the given time so that panels and moving parts can come to rest before
    /// they are measured. Setups that want a passing state use a shorter time, such as 0.3 for the
    /// focus ring and for the name being edited.
    /// </summary>
    static void Settle(HeadlessHost h, float seconds = 1.5f) => h.RunFor(seconds);

    /// <summary>A game kept from an earlier run, so its menu offers to continue it.</summary>
    static void Kept(HeadlessHost h, string game) =>
        File.WriteAllText(SavedGame.FilePath(game), "{\"version\": " + SavedGame.Version + ", \"game\": \"" + game + "\"}");

    /// <summary>A history of finished games with some of everything, for the charts.</summary>
    static void History()
    {
        // A fixed start instead of the current time, so the charts get the same records on each
        // run. One record a day follows from here, and the 40 matches run past the end of a year.
        var when = new DateTime(2026, 12, 1, 18, 0, 0, DateTimeKind.Utc);
        // The values come from the index, so they vary yet repeat exactly. Multiplication and
        // remainder are worked out left to right before the sum: i = 28 gives 2000 + 8876 = 10876,
        // while i = 29 gives 9193 % 9000 = 193 and so 2193. The flag is false for each third
        // record, starting with the first, and i % 5 - 2 runs from -2 to 2, so negative, zero and
        // positive values all occur.
        for (int i = 0; i < 40; i++)
            MatchHistory.AddMatch(new MatchRecord(when.AddDays(i), 2000 + 317 * i % 9000, 10000, i % 3 != 0, i % 5 - 2,
                "1Add P50-T1 30-1", new[] { 350, 400 + 50 * (i % 7), 1050, 2000 + 250 * (i % 5) }));
        // Gives values from 140 to 279 by the same kind of remainder: i = 3 gives 140 + 111 = 251,
        // and i = 4 gives 148 % 140 = 8 and so 148.
        for (int i = 0; i < 30; i++) MatchHistory.AddYatzy(new YatzyRecord(when.AddDays(i), 140 + 37 * i % 140));
    }

    /// <summary>
    /// A tap followed by a wait, for steps whose result must be in place before the next one. A
    /// caller passes a longer settle time where the tap sets off something slow, such as 6 for a
    /// roulette spin.
    /// </summary>
    static void Tap(HeadlessHost h, string path, float settle = 1.5f)
    {
        // Goes through the menu tests' own Press, not h.Tap.
        Press(h, path);
        // The wait comes after the press, so on return the game has already run on for the whole
        // settle time.
        Settle(h, settle);
    }

    /// <summary>
    /// The usual start for setups that begin at the main menu. The "welcome" and "update-notice"
    /// entries load the scene themselves, since the notice is what they want to see.
    /// </summary>
    static void Dice(HeadlessHost h)
    {
        // Has to come before the load, so that the scene already finds the welcome notice marked
        // as seen when it starts.
        SeenWelcome();
        h.Load("dice");
        Settle(h);
    }

    /// <summary>A match that starts as the menu hands over to it.</summary>
    static void Match(HeadlessHost h, bool friend = false)
    {
        // Callers that need a preference, such as the target score or "lastround", set it before
        // calling Match, because the scene is loaded in here.
        SeenWelcome();
        settings.modus = 1;
        // Decides whether the second player is a person or the computer; like modus, it is set
        // before the scene loads.
        settings.vs_human = friend;
        h.Load("dice");
        // Lets the new scene run for a moment before its live objects are used; scorelist.me and
        // dice_script.me are read only after this.
        h.RunFor(0.7f);
        // The rules are chosen before the match starts. A setup that wants others changes them
        // after Match returns, as "game-help-farkle" does, because this call would override an
        // earlier choice.
        scorelist.me.change_rules(scorelist.rules.tenthousand);
        dice_script.me.start_game();
        Settle(h, 1);
    }

    /// <summary>A story level started from the map, its welcome seen.</summary>
    static void StoryLevel(HeadlessHost h, int level)
    {
        SeenWelcome();
        // With no minimum, a lone 5 is enough to bank, which is what Banked does in the story
        // setups.
        PlayerPrefs.SetInt("minimum_value", 0);
        // A rank already earned, so no new-rank notice comes over the level's own panels.
        PlayerPrefs.SetInt("Rank", 31);
        // The level is chosen before the load, and the scene starts it by itself: unlike Match,
        // this helper makes no start_game call.
        Story_cond.set_level(level);
        h.Load("dice");
        Settle(h, 2);
    }

    /// <summary>The player banks a single 5.</summary>
    static void Banked(HeadlessHost h)
    {
        // The 5 comes first, so it is die 0 for the Pick below. Callers change runde or timer
        // before this, so that banking is the step that brings up the panel they want.
        Throw(h, 5, 2, 3, 4, 6, 6);
        Pick(h, 0);
        // Waits longer than the default so that what follows the banking is on the screen too.
        Tap(h, Game + "keep_button", 2.5f);
    }

    /// <summary>The match ends with the given player ahead, caught while the result is celebrated.</summary>
    static void Ended(HeadlessHost h, int winner)
    {
        var ds = dice_script.me;
        // Reaches at least 10000 even when the target is lower: a target of 3000 still gives
        // 10000, and one of 12000 gives 12000. Index 0 is the player and 1 the opponent, whose
        // places in score and cp are the same; the other score stays as it was.
        ds.score[winner] = Math.Max(settings.dyn_win_score, 10000);
        // Set before game_over starts, so that the turn and the leading score name the same
        // player.
        ds.cp = winner;
        // The coroutine goes on over later frames, so it is the Settle below that carries it
        // forward to the celebration.
        ds.StartCoroutine(ds.game_over());
        Settle(h, 2.5f);
    }

    /// <summary>Every sheet of the running Yatzy game with all but its last box scored.</summary>
    static void FilledSheets(HeadlessHost h)
    {
        // Counts the sheets actually filled, not the places in the list, so an empty place does
        // not shift the numbers of the next sheet.
        int k = 0;
        foreach (var list in YatziMaster.me.yatzilists)
        {
            // A place without a sheet is passed over.
            if (list == null) continue;
            // Keeps only the boxes that are scoring categories, in sheet order, so that "all but
            // the last" refers to a category.
            var boxes = list.myBoxes.Where(b => YatziBox.is_category(b.myType)).ToList();
            // Stops one short so that a box stays open and the game can go on with another throw.
            // Values lie between 0 and 29 and are filler, not scores worked out from dice: the
            // first sheet gets 0, 7, 14, 21, 28, 5 and so on, the second 3, 10, 17, 24, 1.
            for (int i = 0; i < boxes.Count - 1; i++) boxes[i].set_val((i * 7 + k * 3) % 30);
            // Called once the sheet's values are all in, so the refresh takes in the whole set.
            list.refresh();
            k++;
        }
        Settle(h, 0.5f);
    }

    /// <summary>
    /// Opens roulette straight at the table, ready for Bet.
    /// </summary>
    static void Table(HeadlessHost h)
    {
        // Must be set before the load: the same scene loaded without it is what the
        // "roulette-menu" entries show.
        Roulette_setting.setting_id = Roulette_setting.ShowTable;
        h.Load("Roulette");
        Settle(h);
    }

    /// <summary>
    /// The field is a path below the table and may be nested, as in "one_panel/one_23" for the
    /// single number 23.
    /// </summary>
    static void Bet(HeadlessHost h, string coin, string field)
    {
        // The coin is tapped before the field, because the field tap lays the coin chosen last.
        // Each Bet picks its own coin, so several bets may use different ones.
        h.Tap("Canvas/coin_panel/" + coin);
        h.Tap("Canvas/Table/" + field);
        h.Frame();
    }

    /// <summary>A first round: the player banks 50, the computer loses its turn.</summary>
    static void FirstRound(HeadlessHost h)
    {
        // Allows the player to bank the 50 of a single 5 below.
        PlayerPrefs.SetInt("minimum_value", 0);
        Match(h);
        // One script covers both turns, because the computer throws without a further step from
        // here: first the player's 5, 2, 3, 4, 6, 6, then the computer's 2, 2, 3, 3, 4, 6, which
        // scores nothing. Throw can't be used for this, since it would put in a script with one
        // throw only. It is set after Match, so numbers drawn while the scene loads cannot use it
        // up.
        Rng.Rules = new ScriptedRandom().Ints(5, 2, 3, 4, 6, 6).Ints(0).Ints(2, 2, 3, 3, 4, 6).Ints(0);
        h.Tap(Cup);
        // Both tests are needed: the throw must be over and the dice must lie still before one of
        // them can be picked.
        h.RunUntil(() => !dice_script.me.ThrowInProgress && Global_Parent_Access.dice_manager.check_if_all_stopped_moving(dice_script.me.dice_data), 20);
        Settle(h, 0.5f);
        Pick(h, 0);
        Tap(h, Game + "keep_button", 0.5f);
        // Round 2 with player 0 to move means that the computer's turn has come and gone; only
        // then can the caller leave or open a panel past the first round.
        h.RunUntil(() => dice_script.me.cp == 0 && dice_script.me.runde == 2 && !dice_script.me.ThrowInProgress, 30);
        Settle(h, 1);
    }

    /// <summary>Waits until the computer's throw has landed (dice in flight may cross each other).</summary>
    static void ComputerThrowLanded(HeadlessHost h)
    {
        // The test for player 1 comes first because the player's own dice may still lie at rest
        // from the turn before, and the wait would otherwise end on those.
        h.RunUntil(() => dice_script.me.cp == 1 && !dice_script.me.ThrowInProgress && Global_Parent_Access.dice_manager.check_if_all_stopped_moving(dice_script.me.dice_data), 20);
        Settle(h, 0.3f);
    }

    /// <summary>
    /// Values are given in die order, so the index passed to Pick is the position in this list:
    /// after Throw(h, 5, 2, 3, 4, 6, 6), Pick(h, 0) takes the 5.
    /// </summary>
    static void Throw(HeadlessHost h, params int[] values)
    {
        // Replaces the whole number source, dropping what is left of an earlier script. Numbers
        // meant for the computer's next turn must therefore be set after Throw and before the tap
        // that ends the player's turn, as "game-computer-turn" does.
        Rng.Rules = new ScriptedRandom().Ints(values).Ints(0);
        h.Tap(Cup);
        // Waits for the end of the throw and for the dice to stop, so a following Pick meets dice
        // that no longer move.
        h.RunUntil(() => !dice_script.me.ThrowInProgress && Global_Parent_Access.dice_manager.check_if_all_stopped_moving(dice_script.me.dice_data), 20);
        Settle(h, 0.5f);
    }

    /// <summary>The chances to win worked out now, as a worker does while the match runs.</summary>
    static void Chances(HeadlessHost h)
    {
        // Called directly so that the table is there before the next step and doesn't depend on
        // when a worker finishes. Setups that change the scores do so before this call, as
        // "game-end-advice" does.
        dice_script.me.MatchTable(0);
        Settle(h, 0.1f);
    }

    static void Pick(HeadlessHost h, int die)
    {
        // The index counts from 0 while the object names count from 1, so Pick(h, 0) taps "die_1".
        // The brackets matter: without them the 1 would be appended as text, giving "die_01".
        h.Tap(Game + "panel_dices/die_" + (die + 1));
        Settle(h, 0.8f);
    }

    /// <summary>The math game, opened from the main menu.</summary>
    static void MathGame(HeadlessHost h)
    {
        // Ends with the math game's welcome box still in place, which is what "math-welcome"
        // shows; the other math setups call CloseMathWelcome next.
        Dice(h);
        Tap(h, Main + "Play");
        Tap(h, Play + "MathGame");
    }

    static void CloseMathWelcome(HeadlessHost h)
    {
        // Taps only when the box is showing, so the call does nothing if the game opened without
        // it.
        if (h.Find("Canvas/MathGame/Welcome").activeInHierarchy) Tap(h, "Canvas/MathGame/Welcome/Box/Start");
    }

    static void StoryMap(HeadlessHost h, bool closeWelcome = true)
    {
        SeenWelcome();
        h.Load("game");
        Settle(h, 1);
        // The welcome is closed only if it is showing and the caller wants it gone;
        // "story-welcome" passes false to keep it open.
        if (closeWelcome && h.Find("Canvas/LevelPanel/Welcome").activeInHierarchy) Tap(h, "Canvas/LevelPanel/Welcome/Box/Ok");
    }

    static void AdPanel(HeadlessHost h)
    {
        // Filled by the callback during the load and used after it. The starting null is there
        // because the compiler can't see that the callback assigns it.
        panel_werbung pw = null;
        h.Load("dice", s =>
        {
            // The canvas carries the same name as in the real scene, so paths such as
            // "Canvas/panel_werbung/FewerAds" find the panel's buttons.
            var c = Ui.Canvas(s, "Canvas");
            AdLayout.PlaceShell(s, c, ads: true);
            pw = AdvertisingPanelLayout.Build(c, 5, 10, 10, 20);
        });
        // The panel is switched on by hand, since no menu button opens it in this small scene.
        pw.gameObject.SetActive(true);
        Settle(h);
    }
}
