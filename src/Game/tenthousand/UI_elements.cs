using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Holds the game screen's objects and the small operations the turn cycle calls on them.</summary>
public class UI_elements : Component
{
    public static UI_elements me;

    public GameObject deluxe, deluxe_count, oldstyle_count, oldstyle;
    public ProgressBar[] progress_bar = new ProgressBar[2];
    public Image game_background2D;
    public GameObject powerup_template;
    public GameObject powerup_area;
    public GameObject powerUpButton;
    public GameObject Werbung_MenuButton;
    public GameObject[] markers = new GameObject[6];
    public GameObject marker_panel;
    public GameObject Confirm_Sign;
    public GameObject keep_info;
    /// <summary>The odds line of the bank hint: bust chance of the next throw and the advice (<see cref="OddsHint"/>).</summary>
    public GameObject odds_info;
    public Text odds_text, advice_text;
    /// <summary>Each player's chance to win the match, beside the score (<see cref="OddsHint.ShowChances"/>).</summary>
    public Text[] win_chance = new Text[2];
    public GameObject last_round_button;
    public Toggle g350;
    public Toggle proven;
    public GameObject KlickSchutz;
    public GameObject pic_no, pic_yes;
    public GameObject add_text;
    public Text drei, vier, fünf, sechs, kl_street, gr_street, pasch3, zeit, avg_points;
    public GameObject Becher_Protection;
    public GameObject pUP_text;
    public GameObject mark_button;
    public GameObject keep_button;
    public Text[] histories = new Text[2];
    public Text rule_set;
    /// <summary>The players' names over their turn histories.</summary>
    public readonly Text[] history_titles = new Text[2];

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake()
    {
        me = this;
        bool fir = _GameVersion.me != null && _GameVersion.me.dist == _GameVersion.Distribution.Fir;
        oldstyle?.SetActive(fir);
        oldstyle_count?.SetActive(fir);
        deluxe?.SetActive(!fir);
        deluxe_count?.SetActive(!fir);
    }

    public override void OnDestroy() { if (me == this) me = null; }

    public void show_2D_background(bool b) { if (game_background2D != null) game_background2D.enabled = b; }

    public void round_success(int p)
    {
        pic_yes?.SetActive(true);
        SetChildText(add_text, "+" + p);
        add_text?.SetActive(true);
        keep_button?.SetActive(false);
        mark_button?.SetActive(false);
    }

    public void reset_wurf(bool b)
    {
        keep_button?.SetActive(b);
        mark_button?.SetActive(false);
        keep_info?.SetActive(false);
        if (g350 != null) g350.isOn = false;
        if (proven != null) proven.isOn = false;
    }

    public void reset_round()
    {
        delete_marker();
        pic_no?.SetActive(false);
        pic_yes?.SetActive(false);
        add_text?.SetActive(false);
        pUP_text?.SetActive(false);
        mark_button?.SetActive(false);
        keep_button?.SetActive(false);
        odds_info?.SetActive(false);
    }

    public void protect_becher() => StartCoroutine(ProtectCup());

    IEnumerator ProtectCup()
    {
        Becher_Protection?.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        Becher_Protection?.SetActive(false);
    }

    public void powerup_active()
    {
        SetButtonTint(255);
        var img = powerup_area?.GetComponent<Image>();
        if (img != null) img.enabled = false;
    }

    public void powerup_deactive()
    {
        SetButtonTint(60);
        var img = powerup_area?.GetComponent<Image>();
        if (img != null) img.enabled = true;
    }

    /// <summary>Full grey when a power-up can be chosen, a darker opaque grey otherwise: the caption stays legible.</summary>
    void SetButtonTint(int alpha255)
    {
        var img = powerUpButton?.GetComponent<Image>();
        float shade = alpha255 >= 255 ? 214 / 255f : 0.55f;
        if (img != null) img.color = new Color(shade, shade, shade);
    }

    public void add_powerup(powerup.PowerUp p) => add_powerup(p, 1f);

    /// <summary>Starts a running power-up with a part of its time left (1 = all of it).</summary>
    public void add_powerup(powerup.PowerUp p, float left)
    {
        if (powerup_template == null || powerup_area == null) return;
        Log.Info("add item");
        var copy = GameObject.Instantiate(powerup_template, powerup_area);
        copy.SetActive(true);
        var pu = copy.GetComponent<powerup>();
        if (pu == null) return;
        pu.init(p);
        pu.clickable = false;
        pu.start_coundown(left);
    }

    public void add_marker(int i)
    {
        if (i <= 1 || marker_panel == null || i - 1 >= markers.Length || markers[i - 1] == null) return;
        var m = GameObject.Instantiate(markers[i - 1], marker_panel);
        m.SetActive(true);
    }

    public List<GameObject> GetAllChilds(GameObject go)
    {
        var list = new List<GameObject>();
        if (go != null) foreach (var ch in go.Children) list.Add(ch);
        return list;
    }

    public void delete_marker()
    {
        foreach (var ch in GetAllChilds(marker_panel)) GameObject.Destroy(ch);
    }

    /// <summary>How many of the latest turns a history box shows; older ones leave it at the top.</summary>
    public const int HistoryLines = 4;
    readonly string[] historyLog = new string[2];

    public void delete_history()
    {
        foreach (var h in histories) if (h != null) h.text = "";
        Array.Clear(historyLog);
    }

    public void update_history(int player, int totalpoints, int newpoints, int runde)
    {
        var h = histories[player];
        if (h == null) return;
        bool failed = dice_script.me?.c?.round_failed ?? false;
        historyLog[player] = NextHistory(historyLog[player] ?? h.text, failed ? "-" : newpoints.ToString(), runde);
        h.text = LatestLines(historyLog[player], HistoryLines);
    }

    /// <summary>The last lines of a text, at most the given number.</summary>
    public static string LatestLines(string text, int lines)
    {
        text ??= "";
        int at = text.Length;
        for (int n = 0; n < lines; n++)
        {
            at = at > 0 ? text.LastIndexOf('\n', at - 1) : -1;
            if (at < 0) return text;
        }
        return text[(at + 1)..];
    }

    /// <summary>The history after one more turn: every 20th round first drops the oldest ten lines.</summary>
    public static string NextHistory(string text, string entry, int runde)
    {
        text ??= "";
        if (runde % 20 == 0) text = data.DeleteLines(text, 10);
        if (runde == 1) return entry;
        return text + Environment.NewLine + entry;
    }

    static void SetChildText(GameObject g, string s)
    {
        var t = g?.GetComponentInChildren<Text>();
        if (t != null) t.text = s;
    }
}
