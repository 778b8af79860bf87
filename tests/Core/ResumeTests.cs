/*
 * Checks that an unfinished match is kept on disk and can be continued from the menu. A first
 * driver plays against the computer and closes the window; a second host opened on the same folder
 * then loads the menu and continues. The folder is the link between the two, so the first host
 * must be disposed before the second starts. Further tests cover story settings, a damaged file
 * and the keep and leave answers of the leave question.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Core;

public sealed class ResumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives each test
    /// its own folder, and a match kept by one test is not offered in another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dicecollection-resume-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A folder that was never created raises DirectoryNotFoundException, which is an IOException,
    /// so clean-up does not fail the test then.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    static void Stored()
    {
        PlayerPrefs.SetInt("Rank", 31);   // the final rank: no new-rank panel in the way
        PlayerPrefs.SetInt("log", 1);     // the turn histories are shown
    }

    /// <summary>The human banks 350 (ones, a five, then another one) and the computer plays its turn on seeded dice.</summary>
    static void BankThenLetTheComputerPlay(MatchDriver m)
    {
        // Two 1s and a 5 give 250, too few to bank. The three remaining dice bring another 1,
        // which makes exactly 350.
        m.Throw(1, 5, 1, 2, 3, 4);
        m.PickValue(1, 2);
        m.PickValue(5);
        m.Throw(1, 2, 3);
        m.PickValue(1);
        m.Host.Tap(MatchDriver.Bank);
        // Seeded after the human's scripted throws and before the computer's turn, so that the
        // computer's dice are the same on each run.
        Rng.Seed(7);
        // The human is player 0 as well before the turn passes, so the check on BankInProgress
        // keeps the human's own bank from being taken for the computer's handover.
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0 && m.Shown(MatchDriver.Cup) && !m.Ds.BankInProgress, 60f), "the computer never handed back");
    }

    /// <summary>
    /// The human banks 350, the computer plays its turn on seeded dice, the human throws again and then closes the
    /// window with points of the new turn not yet banked.
    /// </summary>
    (int[] score, int runde, string[] histories) PlayAndClose(Action before = null)
    {
        using var m = new MatchDriver(Stored, before, folder);
        BankThenLetTheComputerPlay(m);
        m.Throw(1, 1, 1, 2, 3, 4);
        m.PickValue(1, 3);                       // 1000 in this turn, not banked
        // Taken before quitting, with the score array cloned, so that later changes to the live
        // match cannot alter the expected values.
        var kept = ((int[])m.Ds.score.Clone(), m.Ds.runde,
                    UI_elements.me.histories.Select(h => h.text).ToArray());
        Application.Quit();
        Assert.True(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)), "nothing was kept");
        return kept;
    }

    /// <summary>
    /// Opens the menu as a new start of the game would, on the folder given. The time run after
    /// loading lets the menu settle before a test looks for Continue.
    /// </summary>
    static HeadlessHost Menu(string folder)
    {
        var h = GameHost.Create(folder);
        MenuDriver.SeenWelcome();
        settings.modus = 0;
        h.Load("dice");
        h.RunFor(0.7f);
        return h;
    }

    /// <summary>
    /// The closed turn had three 1s aside, but only the banked 350 returns. The turn starts over
    /// with versuch at 0, and it is not counted: turns_played holds one finished turn for each
    /// player.
    /// </summary>
    [Fact]
    public void A_match_closed_mid_turn_continues_at_the_start_of_that_turn_with_everything_banked()
    {
        var (score, runde, histories) = PlayAndClose();
        Assert.Equal(350, score[0]);

        using var h = Menu(folder);
        Assert.True(MenuDriver.Shown(h, MenuDriver.Main + "Continue"));
        MenuDriver.Press(h, MenuDriver.Main + "Continue");
        h.RunFor(1.5f);
        var ds = dice_script.me;
        Assert.False(MenuDriver.Shown(h, "Canvas/Menu"));
        Assert.Equal(score, ds.score);                      // the unbanked 1000 are lost, as in a failed turn
        Assert.Equal(0, ds.cp);
        Assert.Equal(runde, ds.runde);
        Assert.Equal(histories, UI_elements.me.histories.Select(t => t.text).ToArray());
        Assert.Equal(new[] { 1, 1 }, ds.turns_played);    // for the result at the match's end
        Assert.Equal(350, ds.best_turn[0]);
        Assert.Equal(dice_script.Status.würfelbar, ds.play_state);
        Assert.Equal(0, ds.c.versuch);
        Assert.True(MenuDriver.Shown(h, MatchDriver.Cup));

        // The continued match plays on: the cup throws.
        Rng.Rules = new ScriptedRandom().Ints(5, 2, 3, 4, 6, 6).Ints(0);
        h.Tap(MatchDriver.Cup);
        Assert.True(h.RunUntil(() => ds.c.versuch == 1 && !ds.ThrowInProgress, 10f));
    }

    /// <summary>
    /// The level's target, its round limit and two changed scoring values must all come back,
    /// together with the banked 350.
    /// </summary>
    [Fact]
    public void A_story_level_keeps_its_limits_and_the_rules_in_force()
    {
        PlayAndClose(before: () =>
        {
            settings.story_mode = true;
            settings.current_level = 4;
            settings.dyn_win_score = 2500;
            settings.win_rounds = 9;
            settings.win_time = 0;
            scorelist.me.points_111 = 1000;
            scorelist.me.points_small_street = 750;
        });
        // Switched off between the two hosts, so that the true checked below can only come from
        // continuing the match.
        settings.story_mode = false;
        using var h = Menu(folder);
        MenuDriver.Press(h, MenuDriver.Main + "Continue");
        h.RunFor(1.5f);
        Assert.True(settings.story_mode);
        Assert.Equal(4, settings.current_level);
        Assert.Equal(2500, settings.dyn_win_score);
        Assert.Equal(9, settings.win_rounds);
        Assert.Equal(1000, scorelist.me.points_111);
        Assert.Equal(750, scorelist.me.points_small_street);
        Assert.Equal(350, dice_script.me.score[0]);
    }

    /// <summary>
    /// Ending the continued match through beenden deletes the file. Then a file whose JSON breaks
    /// off inside the score list is put in its place: the menu must not offer it, and a file with
    /// an added unreadable mark in its name must be found in the folder.
    /// </summary>
    [Fact]
    public void Finishing_or_leaving_a_match_removes_what_was_kept_and_a_damaged_file_offers_nothing()
    {
        PlayAndClose();
        using (var h = Menu(folder))
        {
            MenuDriver.Press(h, MenuDriver.Main + "Continue");
            h.RunFor(1.5f);
            dice_script.me.beenden();
            Assert.False(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)));
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(SavedGame.FilePath(SavedGame.TenThousand), "{\"version\": 1, \"game\": \"10000\", \"score\": [");
        using var again = Menu(folder);
        Assert.False(MenuDriver.Shown(again, MenuDriver.Main + "Continue"));
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains("saved_10000.json.unreadable-"));
    }

    /// <summary>
    /// Runs in one host without a restart. Keep writes the file and the menu offers the match at
    /// once; after continuing, Leave in the same dialog deletes the file and Continue disappears.
    /// </summary>
    [Fact]
    public void Keep_for_later_in_the_leave_question_keeps_the_match_for_the_menu_and_leave_gives_it_up()
    {
        using (var m = new MatchDriver(Stored, null, folder))
        {
            BankThenLetTheComputerPlay(m);
            m.Host.Tap("Canvas/Game/Leave");
            Assert.True(m.Shown("Canvas/LeaveDialog"));
            m.Host.Tap("Canvas/LeaveDialog/Box/Keep");
            m.Host.RunFor(1f);
            Assert.True(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)));
            // Back in the menu, the match is offered; continuing brings the banked points back.
            Assert.True(MenuDriver.Shown(m.Host, MenuDriver.Main + "Continue"));
            MenuDriver.Press(m.Host, MenuDriver.Main + "Continue");
            m.Host.RunFor(1.5f);
            Assert.Equal(350, dice_script.me.score[0]);

            // Leave gives it up.
            m.Host.Tap("Canvas/Game/Leave");
            m.Host.Tap("Canvas/LeaveDialog/Box/Leave");
            m.Host.RunFor(1f);
            Assert.False(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)));
            Assert.False(MenuDriver.Shown(m.Host, MenuDriver.Main + "Continue"));
        }
    }
}
