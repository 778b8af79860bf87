using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>What the roulette menu shows after the next load of the scene; survives the reload.</summary>
public static class Roulette_setting
{
    public const int ShowMenu = 0, ShowTable = 1, ShowLeaderboard = 2;

    public static int setting_id;

    [StaticReset]
    static void ResetStatics() => setting_id = ShowMenu;
}

/// <summary>The roulette scene's menu: start, a new table, cash-out to the leaderboard, the way back.</summary>
public sealed class Roulette_menu : Component
{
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

    public void start_game() => main_menu?.SetActive(false);

    public void restart()
    {
        Roulette_setting.setting_id = Roulette_setting.ShowTable;
        ReloadScene();
    }

    public void back_to_main()
    {
        Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        ReloadScene();
    }

    /// <summary>Cashes out: the money goes on the leaderboard and the table starts over.</summary>
    public void collect_coin()
    {
        var main = Roulette_main.me;
        if (main != null && main.myMoney > 0)
        {
            Quil_LB_Manager.AddToLeaderboard(ProfileRules.OwnName(), main.myMoney);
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

    /// <summary>Leaves the roulette for the collection's menu; coming back opens on the roulette's menu.</summary>
    public void back_to_collection()
    {
        Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        SceneManager.LoadScene(CollectionScene);
    }

    static void ReloadScene()
    {
        var active = SceneManager.GetActiveScene();
        if (active != null) SceneManager.LoadScene(active.name);
    }
}
