using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>What the roulette menu shows after the next load of the scene; survives the reload.</summary>
public static class Roulette_setting
{
    public const int ShowMenu = 0, ShowTable = 1, ShowLeaderboard = 2;

    public static int setting_id;

    [StaticReset]
    internal static void ResetStatics() => setting_id = ShowMenu;
}

/// <summary>The roulette scene's menu: start, a new table, cash-out to the leaderboard, the way back.</summary>
public sealed class Roulette_menu : Component
{
    public const string CashOutName = "Player";
    /// <summary>The scene of the collection's own menu.</summary>
    public const string CollectionScene = "dice";

    public GameObject main_menu;
    /// <summary>The leaderboard panel; it carries the leaderboard table.</summary>
    public GameObject leaderboard;
    /// <summary>The money the player would cash out, shown in the menu.</summary>
    public Text money_text;

    public override void Start()
    {
        leaderboard?.SetActive(false);
        switch (Roulette_setting.setting_id)
        {
            case Roulette_setting.ShowTable:
                main_menu?.SetActive(false);
                break;
            case Roulette_setting.ShowLeaderboard:
                show_menu();
                show_leaderboard();
                break;
            default:
                show_menu();
                break;
        }
    }

    /// <summary>Opens the menu over the table (the table and its money stay as they are).</summary>
    public void show_menu()
    {
        if (money_text != null && Roulette_main.me != null)
            money_text.text = Roulette_main.me.myMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        main_menu?.SetActive(true);
    }

    /// <summary>Keeps the table over the closing of the window; set by the layout.</summary>
    public RouletteResume resume;

    /// <summary>Plays on at the table in front of the player; a kept table from before is given up.</summary>
    public void start_game()
    {
        resume?.forget();
        main_menu?.SetActive(false);
    }

    /// <summary>Lays out the table kept from the last visit and plays on there.</summary>
    public void continue_table()
    {
        if (resume == null || !resume.continue_kept_table())
        {
            main_menu?.GetComponentInChildren<ContinueOffer>()?.Refresh();
            return;
        }
        main_menu?.SetActive(false);
    }

    public void restart()
    {
        resume?.forget();
        Roulette_setting.setting_id = Roulette_setting.ShowTable;
        ReloadScene();
    }

    /// <summary>"Leave the table?", asked by the table's "Menu" while the table is in play.</summary>
    public GameObject leave_dialog;

    /// <summary>
    /// The table's "Menu" (and Escape on the table). An untouched table shows the menu over it, the balance kept for a
    /// cash-out; with chips, winnings or a spin on the table it asks first, since going back abandons the table.
    /// </summary>
    public void leave_table()
    {
        var main = Roulette_main.me;
        if (main == null || !main.TableInPlay || leave_dialog == null) { show_menu(); return; }
        leave_dialog.SetActive(true);
    }

    public void leave_confirmed()
    {
        leave_dialog?.SetActive(false);
        back_to_main();
    }

    public void leave_cancelled() => leave_dialog?.SetActive(false);

    /// <summary>Escape on the menu: back to a table in play or with a balance of its own, else to the collection.</summary>
    public void escape_on_menu()
    {
        var main = Roulette_main.me;
        if (main != null && (main.TableInPlay || main.myMoney != Roulette_main.StartMoney)) start_game();
        else back_to_collection();
    }

    public void back_to_main()
    {
        resume?.forget();
        Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        ReloadScene();
    }

    /// <summary>Cashes out: the money goes on the leaderboard and the table starts over.</summary>
    public void collect_coin()
    {
        resume?.forget();
        var main = Roulette_main.me;
        if (main != null && main.myMoney > 0)
        {
            Quil_LB_Manager.AddToLeaderboard(CashOutName, main.myMoney);
            Roulette_setting.setting_id = Roulette_setting.ShowLeaderboard;
        }
        else Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        ReloadScene();
    }

    /// <summary>Shows the leaderboard over the menu with the results read afresh.</summary>
    public void show_leaderboard()
    {
        if (leaderboard == null) return;
        PanelAnimation.Show(leaderboard);
        leaderboard.GetComponentInChildren<Quil_LB_Table>()?.Refresh();
    }

    /// <summary>
    /// Back to the menu. The leaderboard shown after a cash-out has been seen, so the next load of the
    /// scene opens on the plain menu again.
    /// </summary>
    public void hide_leaderboard()
    {
        PanelAnimation.Hide(leaderboard);
        if (Roulette_setting.setting_id == Roulette_setting.ShowLeaderboard)
            Roulette_setting.setting_id = Roulette_setting.ShowMenu;
    }

    /// <summary>
    /// Leaves the roulette for the collection's menu, shown as after a match (no start-up event, no intro);
    /// coming back opens on the roulette's menu.
    /// </summary>
    public void back_to_collection()
    {
        resume?.keep_table();
        Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        settings.modus = 2;
        SceneManager.LoadScene(CollectionScene);
    }

    static void ReloadScene()
    {
        var active = SceneManager.GetActiveScene();
        if (active != null) SceneManager.LoadScene(active.name);
    }
}
