using System.Collections;
using System.Globalization;
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The roulette table: builds the inside fields, takes chips, spins the wheel, settles every field,
/// keeps the statistics and pays out the winnings.
/// </summary>
public sealed class Roulette_main : Component, ICloneHook, IUpdate
{
    public static Roulette_main me;

    public const int StartMoney = 100;
    public const float SpinTurnSeconds = 0.2f;
    public const float SpinReturnSeconds = 1f;
    public const float CoinFlightSeconds = 1.5f;
    public const float CollectSeconds = 1.3f;
    /// <summary>Where collected coins fly to, in the coin layer's own space (the balance sits there).</summary>
    public static readonly Vector3 CoinTarget = new(500, 1000, 0);

    // Betting side, set by the layout.
    public List<Feld_button> dynamic_bets = new();
    public List<Feld_button> static_bets = new();
    public Feld_button straight_template;
    public Feld_button small_template;
    public GameObject one_panel, two_v_panel, two_h_panel, quarter_panel, three_panel, six_panel;
    public GameObject coin_panel;
    /// <summary>Size of one number box on the felt and the thickness of the hit areas on its lines.</summary>
    public float cell_w = 90, cell_h = 110, line_hit = 30;
    public int selected_coins;
    public int myMoney = StartMoney;
    public int Ausgaben;
    public Text current_money_result;

    // Spin side, set by the layout.
    public GameObject wheel;
    public GameObject clickschutz;
    public Text current_dice;
    public Feld_button win_field;
    public Text money_result, invest_sum, net_result;
    public Text counter;
    public int rounds;
    public Text won_all, invest_all, net_all;
    public float won_sum, invest_resul_sum, net_results_sum;
    public Text net_log, avg_log;
    public GameObject wincoins_panel;
    public GameObject wincoin_template;
    /// <summary>The collect control; usable only while there is something to collect.</summary>
    public Button collect_button;
    public Button spin_button;

    /// <summary>"Same again": places the chips of the last spin once more.</summary>
    public Button same_again_button;
    /// <summary>The fields and stakes of the last spin that had chips on the table.</summary>
    readonly List<(Feld_button field, int amount)> last_bets = new();

    /// <summary>Spins started and not yet settled.</summary>
    public int spins_running;
    /// <summary>Winnings lie on the table and wait to be collected.</summary>
    public bool winnings_waiting;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public override void Awake()
    {
        me = this;
        load_game();
    }

    public override void Start() => money_update();

    static readonly string[] chip_keys = { "1", "2", "3", "4", "5", "6" };

    // Space spins and the digits pick chips here, also while the keyboard focus ring shows (and hide it).
    public override void OnEnable() { KeyboardFocus.Reserve("space"); foreach (var k in chip_keys) KeyboardFocus.Reserve(k); }
    public override void OnDisable() { KeyboardFocus.Release("space"); foreach (var k in chip_keys) KeyboardFocus.Release(k); }

    /// <summary>Keys of the table: space spins, enter collects, 1 to 6 pick the chips from the left; each acts only
    /// where its control could be tapped (not under the menu or during a spin's click shield).</summary>
    public void Update()
    {
        HideHintWhenDue();
        if (same_again_button != null && same_again_button.interactable != SameAgainOffered) same_again_button.interactable = SameAgainOffered;
        if (Input.GetKeyDown("space")) KeyboardFocus.TapIfReachable(spin_button?.gameObject);
        if (Input.GetKeyDown("enter") && winnings_waiting) KeyboardFocus.TapIfReachable(collect_button?.gameObject);
        if (coin_panel == null) return;
        for (int k = 0; k < chip_keys.Length; k++)
            if (Input.GetKeyDown(chip_keys[k])) KeyboardFocus.TapIfReachable(Chip(k));
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;

    // ---- the table ----

    public void load_game()
    {
        dynamic_bets.Clear();
        foreach (var f in RouletteRules.InsideFields())
        {
            bool straight = f.type == Feld_button.Type.one;
            var template = straight ? straight_template : small_template;
            var panel = PanelFor(f);
            if (template == null || panel == null) continue;
            var copy = GameObject.Instantiate(template, panel);
            copy.gameObject.SetActive(true);
            copy.gameObject.name = FieldName(f.type, f.nr);
            Place(copy.transform, f);
            dynamic_bets.Add(copy);
            var n = f.nr;
            switch (n.Length)
            {
                case 1: copy.init(n[0]); break;
                case 2: copy.init(n[0], n[1]); break;
                case 3: copy.init(n[0], n[1], n[2]); break;
                case 4: copy.init(n[0], n[1], n[2], n[3]); break;
                case 6: copy.init(n[0], n[1], n[2], n[3], n[4], n[5]); break;
            }
        }
    }

    GameObject PanelFor(RouletteRules.InsideField f) => f.type switch
    {
        Feld_button.Type.one => one_panel,
        Feld_button.Type.two => RouletteRules.IsHorizontalSplit(f.nr) ? two_h_panel : two_v_panel,
        Feld_button.Type.corner => quarter_panel,
        Feld_button.Type.three => three_panel,
        Feld_button.Type.six => six_panel,
        _ => null,
    };

    public static string FieldName(Feld_button.Type type, int[] nr) => type + "_" + string.Join("_", nr);

    /// <summary>Column (0..11, left to right) and row (0..2, bottom to top) of a number on the felt.</summary>
    public static (int col, int row) Cell(int n) => ((n - 1) / 3, (n - 1) % 3);

    /// <summary>
    /// Puts a field where a player taps for it: a number's box, the line between two numbers, the point
    /// where four meet, the bottom edge of a column (street) or the bottom corner of two columns (six line).
    /// Positions are from the bottom-left corner of the number grid.
    /// </summary>
    void Place(RectTransform t, RouletteRules.InsideField f)
    {
        var (c, r) = Cell(f.nr[0]);
        float w = cell_w, h = cell_h, k = line_hit;
        Vector2 pos, size;
        switch (f.type)
        {
            case Feld_button.Type.one:
                pos = new((c + 0.5f) * w, (r + 0.5f) * h); size = new(w, h); break;
            case Feld_button.Type.two when RouletteRules.IsHorizontalSplit(f.nr):
                pos = new((c + 0.5f) * w, (r + 1) * h); size = new(w - k, k); break;
            case Feld_button.Type.two:
                pos = new((c + 1) * w, (r + 0.5f) * h); size = new(k, h - k); break;
            case Feld_button.Type.corner:
                pos = new((c + 1) * w, (r + 1) * h); size = new(k, k); break;
            case Feld_button.Type.three:
                pos = new((c + 0.5f) * w, 0); size = new(w - k, k); break;
            default:
                pos = new((c + 1) * w, 0); size = new(k, k); break;
        }
        t.Anchor(0, 0, pos.X, pos.Y);
        t.sizeDelta = size;
    }

    /// <summary>The k-th chip of the row from the left (0 the first), leaving out the choice that takes chips back.</summary>
    GameObject Chip(int k)
    {
        foreach (var c in coin_panel.Children)
        {
            var b = c.GetComponent<Coin_button>();
            if (b == null || b.i == 0) continue;
            if (k-- == 0) return c;
        }
        return null;
    }

    public void reset_coins()
    {
        if (coin_panel == null) return;
        foreach (var c in coin_panel.GetComponentsInChildren<Coin_button>())
            c.marker?.SetActive(false);
    }

    public void money_update()
    {
        Log.Debug("Bin heir");
        if (current_money_result != null) current_money_result.text = (myMoney - Ausgaben).ToString(Inv);
    }

    // ---- the spin ----

    /// <summary>Shown for a while when the wheel spins with nothing bet.</summary>
    public GameObject no_chips_hint;
    public const float NoChipsHintSeconds = 3f;
    float hintUntil;

    void remember_bets()
    {
        if (!ChipsOnTable) return;
        last_bets.Clear();
        foreach (var f in dynamic_bets) if (f.amount > 0) last_bets.Add((f, f.amount));
        foreach (var f in static_bets) if (f.amount > 0) last_bets.Add((f, f.amount));
    }

    /// <summary>"Same again" can be used: a spin had chips, and the table takes bets (no spin, no winnings waiting).</summary>
    public bool SameAgainOffered => last_bets.Count > 0 && spins_running == 0 && !winnings_waiting;

    /// <summary>
    /// Places the last spin's chips once more, on top of what lies on the table; like chips placed by hand they are
    /// not limited by the balance.
    /// </summary>
    public void same_again()
    {
        if (!SameAgainOffered) return;
        foreach (var (f, a) in last_bets)
        {
            Ausgaben += a;
            f.amount += a;
            f.img?.SetActive(true);
            if (f.bid_text != null) f.bid_text.text = f.amount.ToString(Inv);
        }
        money_update();
    }

    /// <summary>Some field holds chips.</summary>
    public bool ChipsOnTable
    {
        get
        {
            foreach (var f in dynamic_bets) if (f.amount > 0) return true;
            foreach (var f in static_bets) if (f.amount > 0) return true;
            return false;
        }
    }

    /// <summary>Chips, winnings or a spin on the table: leaving it would lose them.</summary>
    public bool TableInPlay => ChipsOnTable || winnings_waiting || spins_running > 0;

    /// <summary>A spin with nothing bet still spins and counts; the player is told why nothing can be won.</summary>
    public void play_round()
    {
        remember_bets();
        if (!ChipsOnTable && no_chips_hint != null)
        {
            no_chips_hint.SetActive(true);
            hintUntil = Time.time + NoChipsHintSeconds;
        }
        StartCoroutine(spin_wheel());
    }

    void HideHintWhenDue()
    {
        if (no_chips_hint != null && no_chips_hint.ActiveSelf && (Time.time >= hintUntil || ChipsOnTable)) no_chips_hint.SetActive(false);
    }

    public void play_multi_round(int r)
    {
        for (int i = 0; i < r; i++) play_round();
    }

    public IEnumerator spin_wheel()
    {
        spins_running++;
        refresh_collect();
        clickschutz?.SetActive(true);
        if (current_dice != null) current_dice.text = "";
        float turn = GameSpeed.Animation(SpinTurnSeconds), back = GameSpeed.Animation(SpinReturnSeconds);
        if (wheel != null) Tween.Rotate(wheel.transform, new Vector3(0, 0, -1), 300f, turn);
        yield return new WaitForSeconds(turn);
        if (wheel != null) Tween.RotateTo(wheel.transform, Quaternion.Identity, back, Ease.OutElastic);
        yield return new WaitForSeconds(back);
        settle();
    }

    void settle()
    {
        spins_running = Math.Max(0, spins_running - 1);
        rounds += 1;
        if (counter != null) counter.text = rounds.ToString(Inv);
        if (win_field != null) win_field.marker?.SetActive(false);

        int n = Rng.Rules.Range(0, RouletteRules.Numbers);
        Log.Debug($"gluckszahl {n}");
        Log.Debug($"res % 3 : {n % 3}");

        win_field = get_winfield(n);
        win_field?.marker?.SetActive(true);
        if (current_dice != null) current_dice.text = Colored(n);

        var r = results(n, true);
        won_sum += r.money;
        invest_resul_sum += r.invest;
        net_results_sum += r.net;
        float average = net_results_sum / rounds;

        if (money_result != null) money_result.text = r.money.ToString(Inv);
        if (invest_sum != null) invest_sum.text = r.invest.ToString(Inv);
        if (net_result != null) net_result.text = r.net.ToString(Inv);
        if (won_all != null) won_all.text = won_sum.ToString("0", Inv);
        if (invest_all != null) invest_all.text = invest_resul_sum.ToString("0", Inv);
        if (net_all != null) net_all.text = net_results_sum.ToString("0", Inv);
        AppendLine(net_log, net_results_sum.ToString(Inv));
        AppendLine(avg_log, average.ToString("0", Inv));

        myMoney += r.net;
        Ausgaben = 0;

        winnings_waiting = r.money > 0;
        refresh_collect();
        if (!winnings_waiting)
        {
            // Several spins may be under way; the table opens only after the last of them.
            if (spins_running == 0) clickschutz?.SetActive(false);
            money_update();
        }
    }

    /// <summary>Adds a line to a growing log; a log in a scroll view keeps its newest line in sight.</summary>
    void AppendLine(Text log, string line)
    {
        if (log == null) return;
        log.text += line + "\n";
        var scroll = log.gameObject.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null) return;
        float height = rounds * log.fontSize * 1.25f + 10;
        var view = scroll.transform.size.Y;
        scroll.content.sizeDelta = new Vector2(scroll.content.sizeDelta.X, Math.Max(view, height));
        scroll.verticalNormalizedPosition = 0;
    }

    static string Colored(int n) =>
        $"<color={(Feld_button.getBlack(n) ? "black" : "red")}>{n.ToString(Inv)}</color>";

    public Feld_button get_winfield(int result)
    {
        foreach (var f in dynamic_bets)
            if (f.type == Feld_button.Type.one && f.nr.Length > 0 && f.nr[0] == result) return f;
        Log.Debug($"result {result}");
        return static_bets.Count > 15 ? static_bets[15] : null;
    }

    public Result results(int result, bool show)
    {
        // Summed field by field without a result object per field: a full table has over 150 of them.
        int invest = 0, money = 0;
        for (int i = 0; i < dynamic_bets.Count; i++) Add(dynamic_bets[i]);
        for (int i = 0; i < static_bets.Count; i++) Add(static_bets[i]);
        return new Result { invest = invest, money = money, net = money - invest };

        void Add(Feld_button f)
        {
            if (f.amount <= 0) return;
            f.settle(result, show, out int stake, out int back);
            invest += stake;
            money += back;
        }
    }

    // ---- collecting ----

    /// <summary>
    /// Pays out the winnings lying on the table. Only while winnings wait and no spin is under way:
    /// otherwise clearing the table would take back stakes that are still counted as bet.
    /// </summary>
    public void collect_coints()
    {
        if (!winnings_waiting || spins_running > 0) return;
        winnings_waiting = false;
        refresh_collect();
        copy_and_move();
        reset_all();
        StartCoroutine(FinishCollect());
    }

    void refresh_collect()
    {
        if (collect_button != null) collect_button.interactable = winnings_waiting && spins_running == 0;
    }

    IEnumerator FinishCollect()
    {
        yield return new WaitForSeconds(GameSpeed.Animation(CollectSeconds));
        money_update();
        if (spins_running == 0 && !winnings_waiting) clickschutz?.SetActive(false);
    }

    public void copy_and_move()
    {
        foreach (var f in dynamic_bets) if (f.amount > 0) StartCoroutine(result_copy(f));
        foreach (var f in static_bets) if (f.amount > 0) StartCoroutine(result_copy(f));
    }

    public IEnumerator result_copy(Feld_button f)
    {
        if (wincoin_template == null || wincoins_panel == null) yield break;
        var coin = GameObject.Instantiate(wincoin_template, f.gameObject);
        coin.name = "wincoin_" + f.name;
        coin.SetActive(true);
        coin.transform.Anchor(0.5f, 0.5f);
        coin.SetParent(wincoins_panel, worldPositionStays: true);
        var label = coin.GetComponentInChildren<Text>();
        if (label != null && f.bid_text != null) label.text = f.bid_text.text;
        var target = Vector3.Transform(CoinTarget, wincoins_panel.transform.localToWorld);
        float flight = GameSpeed.Animation(CoinFlightSeconds);
        Tween.Move(coin.transform, target, flight, Ease.OutBounce);
        yield return new WaitForSeconds(flight);
        GameObject.Destroy(coin);
    }

    /// <summary>Writes the running statistics (spins, won, invested, net) from their sums.</summary>
    public void show_statistics()
    {
        if (counter != null) counter.text = rounds.ToString(Inv);
        if (won_all != null) won_all.text = won_sum.ToString("0", Inv);
        if (invest_all != null) invest_all.text = invest_resul_sum.ToString("0", Inv);
        if (net_all != null) net_all.text = net_results_sum.ToString("0", Inv);
    }

    public void reset_all()
    {
        foreach (var f in dynamic_bets) f.reset();
        foreach (var f in static_bets) f.reset();
    }

    // A copy keeps its own lists (the engine points their entries at the copied fields).
    void ICloneHook.AfterClone(Component original)
    {
        dynamic_bets = new(dynamic_bets);
        static_bets = new(static_bets);
    }
}
