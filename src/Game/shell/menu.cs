using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>
/// The main menu of the "dice" scene: at each start of the scene it reads why the scene was loaded
/// (<see cref="settings.modus"/>) and shows itself or goes straight into a match; its buttons switch the panels.
/// </summary>
public class menu : Component
{
    public static menu me;

    public GameObject panel_options;
    public GameObject panel_features;
    /// <summary>The single-page menu of the Fir edition.</summary>
    public GameObject panel_flatmenu;
    public GameObject panel_menu;
    public GameObject panel_stats;
    public GameObject panel_main_buttons;
    public GameObject panel_play_buttons;
    public GameObject panel_minigame;
    public GameObject panel_game;
    public GameObject panel_buttons_options;
    public GameObject panel_buttons_info;
    /// <summary>The power-up stock panels, shown and hidden with the panel animation.</summary>
    public GameObject panel_items;

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake()
    {
        me = this;
        MenuTexts.Register();
        MenuTexts.ApplyStoredLanguage();
    }

    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>Every analytics event of the shell, the math game and the story hooks goes through here.</summary>
    public static void SendEvent(string name)
    {
        Log.Info($"analytics event {name}");
        _GameVersion.SendAnylticsEvent(name);
    }

    static bool IsFlatEdition => _GameVersion.me != null && _GameVersion.me.dist == _GameVersion.Distribution.Fir;

    public override void Start()
    {
        if (_GameVersion.me == null || _GameVersion.me.dist != _GameVersion.Distribution.Cedar)
            Werbung.me?.ShowBanner_now();

        switch (settings.modus)
        {
            case 0:
                SendEvent("AppStarted");
                settings.game_ongoing = false;
                if (audi.me != null) AudioMaster.audioSource?.PlayOneShot(audi.me.intro, 1f);
                break;
            case 1:
                SendEvent("NormalGame");
                ShowGame();
                PrepareSecondPlayer();
                profile.me?.update_names();
                dice_script.me?.start_game();
                settings.modus = 0;
                return;
            case 2:
                settings.game_ongoing = false;
                break;
            case 3:
                SendEvent("StoryLevel");
                ShowGame();
                settings.vs_human = false;
                PrepareSecondPlayer();
                profile.me?.update_names();
                StartCoroutine(delayedStart(0.5f));
                settings.modus = 0;
                return;
            default:
                settings.modus = 0;
                return;
        }
        show_menu(IsFlatEdition);
        settings.modus = 0;
    }

    void ShowGame()
    {
        panel_game?.SetActive(true);
        panel_menu?.SetActive(false);
        panel_flatmenu?.SetActive(false);
    }

    public void show_menu(bool b)
    {
        panel_flatmenu?.SetActive(b);
        panel_menu?.SetActive(!b);
        panel_main_buttons?.SetActive(!b);
    }

    /// <summary>Starts the match at once and takes the menu away after <paramref name="t"/> seconds.</summary>
    public IEnumerator delayedStart(float t)
    {
        panel_game?.SetActive(true);
        dice_script.me?.start_game();
        yield return new WaitForSeconds(t);
        panel_menu?.SetActive(false);
        panel_flatmenu?.SetActive(false);
    }

    /// <summary>
    /// The second player of the coming match is already what the match will make it, so the default names are
    /// chosen for the right opponent (the match sets the same flag when it starts).
    /// </summary>
    static void PrepareSecondPlayer()
    {
        if (dice_script.me != null) dice_script.me.human[1] = settings.vs_human;
    }

    static void ThrowSound()
    {
        if (audi.me != null) audi.playclip(audi.me.wurf);
    }

    /// <summary>
    /// Shows a panel with the panel animation. A whole-screen panel appears at once so nothing behind it shows
    /// through, and only its card animates in.
    /// </summary>
    void Show(GameObject g)
    {
        if (g == null) return;
        var card = g.Find("Card") ?? g.Find("Profile");
        bool wholeScreen = card != null || g == panel_menu || g == panel_flatmenu || g == panel_minigame;
        g.SetActive(true);
        if (card != null) PanelAnimation.Show(card);
        else if (!wholeScreen) PanelAnimation.Show(g);
    }

    // The single-page edition has its flat menu where the others have the main menu.
    void ShowMenuPanel() => Show(IsFlatEdition && panel_flatmenu != null ? panel_flatmenu : panel_menu);
    void HideMenuPanel() { Hide(panel_menu); Hide(panel_flatmenu); }
    static void Hide(GameObject g) => g?.SetActive(false);

    // ---- play choices ----

    public void start_game()
    {
        settings.vs_human = false;
        settings.story_mode = false;
        PrepareSecondPlayer();
        profile.me?.update_names();
        StartCoroutine(delayedStart(0.5f));
    }

    /// <summary>Continues the match kept when the window was closed; the menu stays when it cannot be continued.</summary>
    public void continue_game()
    {
        var ds = dice_script.me;
        if (ds == null) return;
        panel_game?.SetActive(true);
        if (!ds.continue_kept_match())
        {
            panel_main_buttons?.GetComponent<ContinueOffer>()?.Refresh();
            return;
        }
        PrepareSecondPlayer();
        profile.me?.update_names();
        StartCoroutine(HideMenuLater(0.5f));
    }

    IEnumerator HideMenuLater(float t)
    {
        yield return new WaitForSeconds(t);
        panel_menu?.SetActive(false);
        panel_flatmenu?.SetActive(false);
    }

    /// <summary>"Against a friend": on this computer, or hosting or joining a game over the network.</summary>
    public GameObject panel_friend;

    public void open_friend()
    {
        if (panel_friend == null) { open_multiplayer(); return; }
        Show(panel_friend);
        ThrowSound();
    }

    public void close_friend()
    {
        Hide(panel_friend);
        ThrowSound();
    }

    public void host_game() => NetRequest.Open(yatzy: false, host: true);

    public void join_game() => NetRequest.Open(yatzy: false, host: false);

    public void open_multiplayer()
    {
        Hide(panel_friend);
        settings.vs_human = true;
        settings.story_mode = false;
        PrepareSecondPlayer();
        profile.me?.update_names();
        StartCoroutine(delayedStart(0.5f));
    }

    public void open_story_mode() => Story_cond.open_map();

    public void start_yatzi() => HideMenuPanel();

    /// <summary>The Yatzy game, where this build has it.</summary>
    public void open_yatzi()
    {
        if (!SceneManager.IsRegistered("yatzi")) { Log.Info("no Yatzy in this build"); return; }
        start_yatzi();
        SceneManager.LoadScene("yatzi");
    }

    public void open_roulette()
    {
        if (!SceneManager.IsRegistered("Roulette")) { Log.Info("no roulette in this build"); return; }
        SceneManager.LoadScene("Roulette");
    }

    public void open_play()
    {
        Hide(panel_main_buttons);
        Show(panel_play_buttons);
    }

    public void close_play()
    {
        Show(panel_main_buttons);
        Hide(panel_play_buttons);
        ThrowSound();
    }

    public void open_minigame()
    {
        SendEvent("MathGame");
        HideMenuPanel();
        Hide(panel_main_buttons);
        Show(panel_minigame);
        ThrowSound();
    }

    public void close_minigame()
    {
        mathe_game.me?.end_firework();
        Show(panel_main_buttons);
        Hide(panel_play_buttons);
        ShowMenuPanel();
        Hide(panel_minigame);
        ThrowSound();
    }

    // ---- the other screens ----

    public void open_stat()
    {
        HideMenuPanel();
        Show(panel_stats);
    }

    public void close_stat()
    {
        ShowMenuPanel();
        Hide(panel_stats);
        ThrowSound();
    }

    public void open_options()
    {
        ThrowSound();
        HideMenuPanel();
        options.me?.load_names();
        Show(panel_options);
    }

    public void open_features()
    {
        Show(panel_features);
        HideMenuPanel();
        ThrowSound();
    }

    public void open_items() => Show(panel_items);

    public void back_to_menu()
    {
        save_names();
        // The names are the player's own: kept on disk at once, not only at the next save.
        PlayerPrefs.Save();
        ThrowSound();
        Hide(panel_features);
        Hide(panel_options);
        ShowMenuPanel();
    }

    /// <summary>Escape on the main menu: the play choices go back to the main buttons; the main page stays.</summary>
    public void escape_on_menu()
    {
        if (panel_play_buttons != null && panel_play_buttons.activeInHierarchy) close_play();
    }

    public void match_beenden()
    {
        settings.modus = 0;
        ThrowSound();
        Show(panel_main_buttons);
        Hide(panel_play_buttons);
        ShowMenuPanel();
    }

    public void end_game_back_main() => ShowMenuPanel();

    public void quit_game_and_back_to_menu()
    {
        settings.modus = 0;
        SceneManager.LoadScene("dice");
    }

    public void end_game()
    {
        PlayerPrefs.Save();
        Application.Quit();
    }

    public void open_link_to_other_games()
    {
        var link = _GameVersion.me?.DownloadPortal;
        if (string.IsNullOrEmpty(link)) link = BuildConfig.Get("more_games_link");
        if (string.IsNullOrEmpty(link)) { Log.Info("no link to other games in this build"); return; }
        LinkPanel.Open(link);
    }

    // ---- names ----

    /// <summary>The three names from the option fields into the store, empty ones too; not saved here.</summary>
    public void save_names()
    {
        var o = options.me;
        if (o == null) return;
        PlayerPrefs.SetString("Name", o.text_player?.text ?? "");
        PlayerPrefs.SetString("Friend", o.text_friend?.text ?? "");
        PlayerPrefs.SetString("AI", o.text_computer?.text ?? "");
    }

    public void change_names()
    {
        var ds = dice_script.me;
        if (ds == null) return;
        ds.human[1] = settings.vs_human;
        Log.Debug($"zweiter spieler mensch? {settings.vs_human}");
        var name = ProfileRules.NameFor("Name");
        if (ds.player[0]?.text_name != null) ds.player[0].text_name.text = name;
        Log.Debug($"menschenname? {name}");
        if (ds.player[1]?.text_name != null)
            ds.player[1].text_name.text = ds.human[1] ? ProfileRules.NameFor("Friend") : ProfileRules.NameFor("AI");
        // The turn histories carry the same names.
        var ui = UI_elements.me;
        if (ui != null)
            for (int i = 0; i < ui.history_titles.Length; i++)
                if (ui.history_titles[i] != null && ds.player[i]?.text_name != null) ui.history_titles[i].text = ds.player[i].text_name.text;
    }
}
#pragma warning restore CS8981
