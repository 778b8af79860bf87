using System.Collections;
using System.Globalization;
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The leaderboard on screen: rows copied from a hidden template into a scrolled container, a sort
/// button cycling the three orders, a switch for marking the latest result, the number of rows to show,
/// and fields and buttons to add, remove and clear results.
/// </summary>
public sealed partial class Quil_LB_Table : Component
{
    public static Quil_LB_Table me;

    /// <summary>Height of one row slot in the container, and the container's extra room at top and bottom together.</summary>
    public const float RowHeight = 105f, DisplayPadding = 25f;
    public static readonly Color HighlightColor = new(0.12f, 0.42f, 0.2f);
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public Quil_LB_Manager.Order sorting = Quil_LB_Manager.Order.HighestFirst;
    /// <summary>Rows to show at most; 0 shows all.</summary>
    public int numberToShow;
    public bool highlight_latestEntry = true;

    public GameObject leaderboardDisplay;
    /// <summary>Copied for each row; its text labels in child order are position, date, name, score.</summary>
    public GameObject rowTemplate;
    public RectTransform scrollbarRect;
    public GameObject highlight_ON, highlight_OFF;
    public Text playerName, playerScore;
    public Sprite[] sortSprites = new Sprite[3];
    public Image sortImg;
    public Text numbers;

    /// <summary>Names the current order beside the sort picture (optional).</summary>
    public Text sortCaption;
    public static readonly string[] SortCaptions = { "Order of entry", "Lowest first", "Highest first" };
    /// <summary>Tells the player why an input was ignored or that old results were kept aside (optional).</summary>
    public Text statusText;
    /// <summary>Shown while there is nothing to list (optional).</summary>
    public GameObject emptyHint;
    /// <summary>The caption of the clear button, which asks once more before clearing (optional).</summary>
    public Text clearCaption;
    public const float ClearConfirmSeconds = 3f;
    public const string ClearText = "Clear", ClearConfirmText = "Sure? Tap again";

    bool initialised, hiddenSinceStart;
    double clearArmedUntil = double.NegativeInfinity;

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake()
    {
        me = this;
        LeaderboardTexts.Register();
        // A table built by code after its scene started is wired after creation and set up by its builder.
        if (leaderboardDisplay != null) Init();
    }

    internal void Init()
    {
        if (initialised) return;
        initialised = true;
        SetLabel(numbers, numberToShow.ToString(Invariant));
        ShowSorting();
        ShowHighlighter();
        StartRefresh(0);
    }

    public override void OnDisable() => hiddenSinceStart = true;

    public override void OnEnable()
    {
        // Shown again (a panel opened after a match): results may have been added meanwhile.
        if (hiddenSinceStart && initialised) { hiddenSinceStart = false; StartRefresh(0); }
    }

    public override void OnDestroy() { if (me == this) me = null; }

    // ---------------------------------------------------------------- controls

    public void Refresh() => StartRefresh(0);

    /// <summary>Reads the number of rows to show; anything but a whole number from 0 up changes nothing.</summary>
    public void changeEntries()
    {
        bool ok = int.TryParse((numbers?.text ?? "").Trim(), NumberStyles.Integer, Invariant, out int n);
        Log.Info("success " + n);
        if (ok && n >= 0)
        {
            numberToShow = n;
            Status("");
            StartRefresh(0);
        }
        else
        {
            SetLabel(numbers, numberToShow.ToString(Invariant));
            Status(Localization.Get("lb_rows_hint"));
        }
    }

    public void changeSorting()
    {
        sorting = (Quil_LB_Manager.Order)(((int)sorting + 1) % 3);
        ShowSorting();
        StartRefresh(0);
    }

    public void SetHighlighter(bool b)
    {
        highlight_latestEntry = b;
        ShowHighlighter();
        StartRefresh(0);
    }

    public void AddToLB()
    {
        if (!ReadInput(out var name, out var score)) return;
        Quil_LB_Manager.AddToLeaderboard(name, score);
        Status("");
        StartRefresh(0.1f);
    }

    public void RemoveFromLB()
    {
        if (!ReadInput(out var name, out var score)) return;
        Quil_LB_Manager.RemoveEntryFromLeaderboard(name, score);
        Status("");
        StartRefresh(0.1f);
    }

    public void ClearLBData()
    {
        Quil_LB_Manager.ClearLeaderboardData();
        StartRefresh(0.2f);
    }

    /// <summary>The clear button: the first tap asks, a second tap within a few seconds clears.</summary>
    public void ClearPressed()
    {
        if (Time.timeAsDouble <= clearArmedUntil)
        {
            clearArmedUntil = double.NegativeInfinity;
            if (clearCaption != null) clearCaption.text = Localization.Get("lb_clear");
            ClearLBData();
            return;
        }
        clearArmedUntil = Time.timeAsDouble + ClearConfirmSeconds;
        if (clearCaption != null) clearCaption.text = Localization.Get("lb_clear_confirm");
        StartCoroutine(DisarmClear());
    }

    IEnumerator DisarmClear()
    {
        yield return new WaitForSeconds(ClearConfirmSeconds);
        if (Time.timeAsDouble > clearArmedUntil && clearCaption != null) clearCaption.text = Localization.Get("lb_clear");
    }

    /// <summary>The name and score typed in; false (and a message) when the name is blank or the score no number.</summary>
    bool ReadInput(out string name, out float score)
    {
        name = playerName?.text ?? "";
        score = 0;
        if (string.IsNullOrWhiteSpace(name)) { Status(Localization.Get("lb_need_name")); return false; }
        if (!TryParseScore(playerScore?.text, out score)) { Status(Localization.Get("lb_need_number")); return false; }
        return true;
    }

    /// <summary>A finite number with a point or a comma as the decimal mark.</summary>
    public static bool TryParseScore(string s, out float score)
    {
        score = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        if (s.IndexOf('.') < 0 && s.IndexOf(',') == s.LastIndexOf(',')) s = s.Replace(',', '.');
        return float.TryParse(s, NumberStyles.Float, Invariant, out score) && float.IsFinite(score);
    }

    // ---------------------------------------------------------------- display

    void StartRefresh(float delay)
    {
        if (gameObject?.scene == null && SceneManager.ActiveScene == null) return;
        StartCoroutine(RefreshRoutine(delay));
    }

    IEnumerator RefreshRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        RefreshLBDisplay();
        yield return new WaitForSeconds(0.1f);
        if (highlight_latestEntry) mark_latest_entry_and_set_Scrollbarthere();
        else setScrollbar(0);
    }

    public void RefreshLBDisplay()
    {
        ClearLBDisplay();
        var keptBefore = Quil_LB_Manager.LastMovedAsidePath;
        var entries = Quil_LB_Manager.LoadLeaderboardData(sorting);
        if (Quil_LB_Manager.LastMovedAsidePath != keptBefore)
            Status(string.Format(Localization.Get("lb_kept_aside"), Path.GetFileName(Quil_LB_Manager.LastMovedAsidePath)));
        bool empty = entries == null || entries.Length == 0;
        emptyHint?.SetActive(empty);
        if (empty)
        {
            SetDisplayHeight(0);
            return;
        }
        int shown = ShownCount(entries.Length);
        Log.Info(" lengtht " + entries.Length + " shown " + shown);
        SetDisplayHeight(shown);
        for (int i = 0; i < shown; i++) Add_Row(entries[i], i);
    }

    int ShownCount(int count) => numberToShow != 0 && numberToShow < count ? numberToShow : count;

    void SetDisplayHeight(int rows)
    {
        if (leaderboardDisplay == null) return;
        var t = leaderboardDisplay.transform;
        t.sizeDelta = new Vector2(t.sizeDelta.X, rows * RowHeight + DisplayPadding);
        // A shorter list must not leave the view scrolled past its end.
        if (scrollbarRect != null) setScrollbar(scrollbarRect.anchoredPosition.Y);
    }

    public void Add_Row(Quil_LB_Data entry, int i)
    {
        if (rowTemplate == null || leaderboardDisplay == null) return;
        var row = GameObject.Instantiate(rowTemplate, leaderboardDisplay);
        row.name = "Row " + (i + 1).ToString(Invariant);
        row.SetActive(true);
        var t = row.transform;
        float gap = Math.Max(0, RowHeight - t.sizeDelta.Y);
        t.anchoredPosition = new Vector2(t.anchoredPosition.X, -(DisplayPadding / 2 + i * RowHeight + gap / 2));
        var labels = row.GetComponentsInChildren<Text>();
        if (labels.Length < 4) return;
        labels[0].text = (i + 1).ToString(Invariant);
        labels[1].text = string.Format(Invariant, "{0:yyyy-MM-dd HH:mm}", entry.playedDate);
        labels[2].text = entry.playerName ?? "";
        // The default float text in the player's culture, as the profile shows its numbers.
        labels[3].text = ProfileRules.FloatText(entry.playerScore);
    }

    public void ClearLBDisplay()
    {
        if (leaderboardDisplay == null) return;
        // Rows are taken out at once, so new rows count from child 0 even before the old ones are gone.
        for (int i = leaderboardDisplay.childCount - 1; i >= 0; i--)
        {
            var row = leaderboardDisplay.GetChild(i);
            row.SetParent(null);
            GameObject.Destroy(row);
        }
    }

    public void ClearLeaderboard() => ClearLBDisplay();

    /// <summary>Marks the most recent result and scrolls it into view, when it is among the rows shown.</summary>
    public void mark_latest_entry_and_set_Scrollbarthere()
    {
        var entries = Quil_LB_Manager.LoadLeaderboardData(sorting);
        if (entries == null || entries.Length == 0) return;
        int k = Quil_LB_Manager.getLatestEntry(entries);
        if (k >= ShownCount(entries.Length) || leaderboardDisplay == null || k >= leaderboardDisplay.childCount) return;
        setScrollbar(k * RowHeight - RowHeight);
        var img = leaderboardDisplay.GetChild(k).GetComponent<Image>();
        if (img != null) img.color = HighlightColor;
    }

    /// <summary>Scrolls the rows so that posY units of them lie above the view (kept within the list).</summary>
    public void setScrollbar(float posY)
    {
        if (scrollbarRect == null) return;
        var view = scrollbarRect.parent;
        float max = view == null ? 0 : Math.Max(0, scrollbarRect.size.Y - view.size.Y);
        scrollbarRect.anchoredPosition = new Vector2(0, Math.Clamp(posY, 0, max));
    }

    void ShowSorting()
    {
        int s = (int)sorting;
        if (s < 0 || s > 2) sorting = (Quil_LB_Manager.Order)(s = 0);
        if (sortImg != null && sortSprites != null && s < sortSprites.Length) sortImg.sprite = sortSprites[s];
        if (sortCaption != null) sortCaption.text = Localization.Get("lb_sort_" + s);
    }

    void ShowHighlighter()
    {
        highlight_ON?.SetActive(highlight_latestEntry);
        highlight_OFF?.SetActive(!highlight_latestEntry);
    }

    void Status(string message)
    {
        if (statusText != null) statusText.text = message;
    }

    /// <summary>Sets a label; a label that shows an input field's text is set through its field.</summary>
    static void SetLabel(Text label, string value)
    {
        if (label == null) return;
        var field = label.gameObject.GetComponentInParent<InputField>();
        if (field != null && field.textComponent == label) field.SetTextWithoutNotify(value);
        else label.text = value;
    }
}
