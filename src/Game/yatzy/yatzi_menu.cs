using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

/// <summary>
/// The Yatzy screen's menu: the game mode (alone, against the computer, the expert or a friend), the leaderboard,
/// feedback by mail, the maker's other games, the way back to the collection and quitting.
/// </summary>
public class yatzi_menu : Component
{
    public const string FeedbackSubject = "Feedback to Yatzi";
    public const string DefaultFeedbackMail = "feedback@example.com";
    public const string DefaultOtherGames = "https://example.com/games";

    public static yatzi_menu me;

    public GameObject panel_menu, panel_main_buttons, panel_buttons_info, panel_play_buttons;
    /// <summary>The leaderboard panel opened from the menu.</summary>
    public GameObject panel_leaderboard;
    /// <summary>"Against a friend": on this computer, or over the network.</summary>
    public GameObject panel_friend;
    /// <summary>Shown on the menu while a game can be gone back to.</summary>
    public GameObject continue_button;

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake() => me = this;

    public override void Start()
    {
        panel_menu?.SetActive(true);
        panel_main_buttons?.SetActive(true);
        panel_buttons_info?.SetActive(false);
        panel_play_buttons?.SetActive(false);
        panel_leaderboard?.SetActive(false);
        continue_button?.SetActive(false);
    }

    public override void OnDestroy() { if (me == this) me = null; }

    public void start_yatzi2(int i)
    {
        if (!Enum.IsDefined(typeof(settings.GameMode), i)) return;
        settings.mode = (settings.GameMode)i;
    }

    public void set_game_mode() => settings.mode = settings.GameMode.vsComputer;

    /// <summary>Chooses the mode, closes the menu and starts a new game.</summary>
    public void play(settings.GameMode mode)
    {
        start_yatzi2((int)mode);
        panel_menu?.SetActive(false);
        YatziMaster.me?.start_game();
    }

    /// <summary>Continues the game kept when the Yatzy screen was last left; the menu stays when there is none.</summary>
    public void continue_kept_game()
    {
        var m = YatziMaster.me;
        if (m?.resume == null) return;
        if (!m.resume.continue_kept_game())
        {
            panel_main_buttons?.GetComponent<ContinueRow>()?.Refresh();
            return;
        }
        panel_menu?.SetActive(false);
    }

    /// <summary>Back to the menu (from the game screen or the end of a game).</summary>
    public void end_game_back_main()
    {
        panel_menu?.SetActive(true);
        panel_main_buttons?.SetActive(true);
        panel_buttons_info?.SetActive(false);
        continue_button?.SetActive(YatziMaster.me != null && YatziMaster.me.game_running);
        panel_main_buttons?.GetComponent<ContinueRow>()?.Refresh();
    }

    /// <summary>Closes the menu over a running game.</summary>
    public void close_menu() => panel_menu?.SetActive(false);

    /// <summary>Escape on the menu: the info page goes back to the buttons, else back to the collection (a running game
    /// is kept there, to be continued from this menu).</summary>
    public void escape_on_menu()
    {
        if (panel_buttons_info != null && panel_buttons_info.activeInHierarchy) show_info(false);
        else back_to_collection();
    }

    public void show_info(bool b)
    {
        panel_buttons_info?.SetActive(b);
        panel_main_buttons?.SetActive(!b);
    }

    public void show_leaderboard()
    {
        if (panel_leaderboard == null) return;
        PanelAnimation.Show(panel_leaderboard);
        panel_leaderboard.GetComponent<Quil_LB_Table>()?.Refresh();
    }

    /// <summary>Back to the collection's menu, as after a match.</summary>
    public void back_to_collection()
    {
        settings.modus = 2;
        SceneManager.LoadScene("dice");
    }

    public void end_game() => Application.Quit();

    public void SendEmail()
    {
        var address = BuildConfig.Get("feedback_mail", DefaultFeedbackMail);
        var url = feedback_url(address);
        if (url == null)
        {
            Log.Warning($"feedback address \"{address}\" is not a plain mail address; no mail opened");
            return;
        }
        LinkPanel.Open(url);
    }

    /// <summary>The mail link, or null when the address could change more of the link than its recipient.</summary>
    public static string feedback_url(string address)
    {
        if (!is_plain_mail_address(address)) return null;
        return "mailto:" + address + "?subject=" + MyEscapeURL(FeedbackSubject);
    }

    static bool is_plain_mail_address(string a)
    {
        if (string.IsNullOrEmpty(a) || a.Length > 254) return false;
        int at = a.IndexOf('@');
        if (at <= 0 || at != a.LastIndexOf('@') || at == a.Length - 1) return false;
        foreach (char c in a)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+')) return false;
        return true;
    }

    public static string MyEscapeURL(string url) => Application.EscapeURL(url).Replace("+", "%20");

    public void open_link_to_other_games()
    {
        var link = _GameVersion.me?.DownloadPortal;
        if (string.IsNullOrEmpty(link)) link = BuildConfig.Get("more_games_link", DefaultOtherGames);
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"the link to the other games \"{link}\" is not a web address; not opened");
            return;
        }
        LinkPanel.Open(uri.AbsoluteUri);
    }
}
