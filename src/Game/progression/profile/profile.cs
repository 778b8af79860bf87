using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The player's lifetime record and its screens: name and identifier, the rank with its two progress bars,
/// the statistics, new profile, rename and reset. Everything is kept in the preference store; the component only
/// holds its screen references. The preference helpers forward to <see cref="ProfilePrefs"/>, the one implementation.
/// </summary>
#pragma warning disable CS8981 // the system's own lower-case class name
public class profile : Component
{
    public static profile me;

    /// <summary>Left and right value column of the statistics, rows 0 to 8.</summary>
    public Text[] textA = new Text[9];
    public Text[] textB = new Text[9];
    public Text NameText;
    /// <summary>Name typed for a new profile.</summary>
    public InputField name_inputfield;
    /// <summary>Name typed when renaming the profile.</summary>
    public InputField change_name_inputfield;
    /// <summary>Rank bar of the statistics screen: its first child holds the fill image, a label lies below it.</summary>
    public GameObject Ladebalken;
    /// <summary>The same bar on the game screen.</summary>
    public GameObject inLadebalken;
    public Text myIDtext;
    /// <summary>New-rank panel; the label for the rank number is its first child's first child's first child.</summary>
    public GameObject newLevel_panel;

    /// <summary>Rank table: max_points[r] is the lifetime total at which rank r is left.</summary>
    public static float[] max_points => ProfileRules.max_points;

    /// <summary>Short feedback after rename, new profile or reset (optional).</summary>
    public Text message_text;

    /// <summary>New ranks whose present has not been collected by tapping the new-rank panel.</summary>
    int presents_due;
    public int PresentsDue => presents_due;

    public override void Awake() => me = this;

    public override void Start()
    {
        update_stats();
    }

    public override void OnDestroy()
    {
        if (me == this) me = null;
    }

    // ---- preference helpers (one implementation: ProfilePrefs) ----

    public int Pref_int_get(string s) => ProfilePrefs.Pref_int_get(s);
    public int Pref_int_set(string s, int i) => ProfilePrefs.Pref_int_set(s, i);
    public void Pref_increase(string s) => ProfilePrefs.Pref_increase(s);
    public float Pref_float_get(string s) => ProfilePrefs.Pref_float_get(s);
    public float Pref_float_set(string s, float i) => ProfilePrefs.Pref_float_set(s, i);
    public float Pref_float_increase(string s, float i) => ProfilePrefs.Pref_float_increase(s, i);
    public string Pref_string_get(string s) => ProfilePrefs.Pref_string_get(s);
    public string Pref_string_delete(string s) => ProfilePrefs.Pref_string_delete(s);

    // ---- rank ----

    /// <summary>The lifetime total at which the current rank is left.</summary>
    public float maxpp() => ProfileRules.maxpp();

    /// <summary>
    /// Adds a banked human turn to the lifetime total and raises the rank by at most one when the total reached
    /// the threshold; then redraws both bars. True when the rank rose. Does not save.
    /// </summary>
    public bool AddBankedPoints(float points)
    {
        float total = Pref_float_increase("totalpoints", points);
        bool raised = false;
        if (total >= maxpp())
        {
            int before = ProfileRules.CurrentRank();
            newLevel();
            raised = ProfileRules.CurrentRank() > before;
        }
        update_ladebalken();
        return raised;
    }

    /// <summary>One rank up, shown on the new-rank panel. At the final rank nothing changes and no panel appears.</summary>
    public void newLevel()
    {
        if (!ProfileRules.RaiseRank(out int rank))
        {
            Log.Debug($"final rank {rank} reached, rank stays");
            return;
        }
        var label = NewRankLabel();
        if (label != null) label.text = ProfileRules.IntText(rank);
        presents_due++;
        if (newLevel_panel != null) PanelAnimation.Show(newLevel_panel);
        update_stats();
    }

    Text NewRankLabel()
    {
        var g = newLevel_panel;
        for (int depth = 0; depth < 3; depth++)
        {
            if (g == null || g.childCount == 0) return null;
            g = g.GetChild(0);
        }
        return g.GetComponent<Text>();
    }

    /// <summary>Tap on the new-rank panel: hands out the rank present (one per new rank) and closes the panel.</summary>
    public void level_panel_clicked()
    {
        if (newLevel_panel != null) PanelAnimation.Hide(newLevel_panel);
        while (presents_due > 0)
        {
            presents_due--;
            ProfileHooks.GiveRankPresent?.Invoke(ProfileRules.RankPresentKind);
        }
    }

    /// <summary>Redraws both rank bars from the stored total and the current threshold.</summary>
    public void update_ladebalken()
    {
        float total = Pref_float_get("totalpoints");
        float threshold = maxpp();
        DrawBar(Ladebalken, total, threshold);
        DrawBar(inLadebalken, total, threshold);
    }

    static void DrawBar(GameObject bar, float total, float threshold)
    {
        if (bar == null) return;
        if (bar.childCount > 0)
        {
            var fill = bar.GetChild(0).GetComponent<Image>();
            if (fill != null) fill.fillAmount = ProfileRules.Progress(total, threshold);
        }
        var label = bar.GetComponentInChildren<Text>();
        if (label != null) label.text = ProfileRules.ProgressText(total, threshold);
    }

    // ---- statistics ----

    /// <summary>Fills the statistics screen from the store and saves the store.</summary>
    public void update_stats()
    {
        if (NameText != null) NameText.text = Pref_string_get("Name");

        if (!PlayerPrefs.HasKey("Rank")) Pref_int_set("Rank", ProfileRules.FirstRank);
        Set(textA, 0, ProfileRules.IntText(ProfileRules.CurrentRank()));

        Set(textA, 1, neu_format(Pref_float_get("totalpoints")));
        Set(textB, 1, neu_format(maxpp()));
        update_ladebalken();

        int finished = Pref_int_get("Finished");
        int won = Pref_int_get("Won");
        Set(textA, 2, ProfileRules.IntText(finished));
        Set(textB, 2, ProfileRules.IntText(Pref_int_get("Started")));
        Set(textA, 3, ProfileRules.IntText(won));
        Set(textB, 3, ProfileRules.IntText(finished - won));

        var (winText, lossText) = ProfileRules.WinRate(finished, won);
        Set(textA, 4, winText);
        Set(textB, 4, lossText);

        Set(textA, 5, ProfileRules.IntText(Pref_int_get("6pair")));
        Set(textB, 5, ProfileRules.IntText(Pref_int_get("3pair")));
        Set(textA, 6, ProfileRules.IntText(Pref_int_get("Street")));
        Set(textB, 6, "");

        Set(textA, 7, ProfileRules.IntText(Pref_int_get("hs_round")));
        Set(textB, 7, ProfileRules.IntText(Pref_int_get("hs_game")));
        Set(textA, 8, ProfileRules.IntText(Pref_int_get("hs")));

        if (PlayerPrefs.HasKey("ID") && myIDtext != null) myIDtext.text = Pref_string_get("ID");

        PlayerPrefs.Save();
    }

    static void Set(Text[] column, int row, string value)
    {
        if (column == null || row >= column.Length || column[row] == null) return;
        column[row].text = value;
    }

    public string neu_format(float zahl) => ProfileRules.neu_format(zahl);

    public string getID() => ProfileRules.getID();

    // ---- profile management ----

    /// <summary>Starts a new profile under the name typed in <see cref="name_inputfield"/>: new identifier, statistics reset.</summary>
    public void confirm_new_profile()
    {
        var name = TypedName(name_inputfield);
        if (name == null) { ShowMessage(ProfileTexts.NameMissing); return; }
        PlayerPrefs.SetString("Name", name);
        PlayerPrefs.SetString("ID", getID());
        ShowNameInOptions(name);
        delete_stats();
        PlayerPrefs.Save();
        name_inputfield.SetTextWithoutNotify("");
        ShowMessage(ProfileTexts.NewProfileStarted);
    }

    /// <summary>Stores the name typed in <see cref="change_name_inputfield"/> and saves.</summary>
    public void name_changed()
    {
        var name = TypedName(change_name_inputfield);
        if (name == null) { ShowMessage(ProfileTexts.NameMissing); return; }
        PlayerPrefs.SetString("Name", name);
        PlayerPrefs.Save();
        if (NameText != null) NameText.text = name;
        ShowNameInOptions(name);
        change_name_inputfield.SetTextWithoutNotify("");
        ShowMessage(ProfileTexts.Renamed);
    }

    /// <summary>The trimmed text of a name field, or null when nothing usable was typed.</summary>
    public static string TypedName(InputField field) => ProfileRules.CleanName(field?.text);

    /// <summary>The options screen stores its name field when the menu is left, so it must show the new name too.</summary>
    static void ShowNameInOptions(string name) => ProfileHooks.Field(ProfileHooks.PlayerNameInput)?.SetTextWithoutNotify(name);

    /// <summary>
    /// Resets the statistics: easy difficulty, no power-ups, rank 1, no points, matches, counts or records, math
    /// record 100. Keeps the name, the identifier, "Loose", "Triple", "2triples", story, Yatzy record and options.
    /// </summary>
    public void delete_stats()
    {
        ProfileHooks.SetDifficultyToEasy?.Invoke();
        ProfileRules.ResetStatistics();
        MatchHistory.Clear();
        if (ProfileHooks.PowerUpCountLabel != null)
            for (int kind = 0; kind < 4; kind++)
            {
                var label = ProfileHooks.PowerUpCountLabel(kind);
                if (label != null) label.text = "0";
            }
        update_stats();
    }

    /// <summary>
    /// Fills in default names by language where none is stored and writes the names to the player labels and the
    /// option fields; saves. A stored name is never replaced just because a label happens to be empty.
    /// </summary>
    public void update_names()
    {
        var lang = Localization.CurrentLanguage;
        if (Pref_string_get("Name") == "")
        {
            Log.Info("no name");
            PlayerPrefs.SetString("Name", ProfileRules.DefaultPlayerName(lang));
        }
        var first = ProfileHooks.Label(ProfileHooks.FirstPlayerNameLabel);
        if (first != null) first.text = Pref_string_get("Name");

        if (Pref_string_get("AI") == "") PlayerPrefs.SetString("AI", ProfileRules.DefaultComputerName(lang));
        if (Pref_string_get("Friend") == "") PlayerPrefs.SetString("Friend", ProfileRules.DefaultFriendName(lang));

        bool secondHuman = ProfileHooks.SecondPlayerIsHuman?.Invoke() ?? false;
        var second = ProfileHooks.Label(ProfileHooks.SecondPlayerNameLabel);
        if (second != null) second.text = Pref_string_get(secondHuman ? "Friend" : "AI");

        ProfileHooks.Field(ProfileHooks.FriendNameInput)?.SetTextWithoutNotify(Pref_string_get("Friend"));
        ProfileHooks.Field(ProfileHooks.ComputerNameInput)?.SetTextWithoutNotify(Pref_string_get("AI"));
        ProfileHooks.Field(ProfileHooks.PlayerNameInput)?.SetTextWithoutNotify(Pref_string_get("Name"));

        if (NameText != null) NameText.text = Pref_string_get("Name");
        PlayerPrefs.Save();
    }

    void ShowMessage(string key)
    {
        if (message_text != null) message_text.text = Localization.Get(key);
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
#pragma warning restore CS8981
