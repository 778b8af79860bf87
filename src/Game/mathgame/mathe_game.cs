using System.Collections;
using System.Globalization;
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The math dice game: five tasks of three dice and a target; the player sets two operators and the dice's
/// multipliers, checks the sum, and the distances add up to the game's total (lower is better).
/// </summary>
public sealed class mathe_game : Component, IUpdate
{
    public static mathe_game me;

    public const int Tasks = 5;
    /// <summary>A distance of this much or more loses the game at once.</summary>
    public const int LosingDistance = 10;
    public const float GameOverSeconds = 3f;
    public const int FiftyPercentTotal = 0, TwentyFivePercentTotal = 10;

    public mathe_symbol op1, op2;
    public GameObject dice1, dice2, dice3;
    public Text Erg, Ziel, Delta;
    public Text version, NewText;
    public GameObject btn_Show, disp_erg, help_panel, next_btn, entry_message, pup25, pup50;

    public math_program[] game_progam = new math_program[Tasks];
    public int runde = -1;
    public int cum_points;
    public math_program cp;

    // Beyond the bare game: the live expression, the captions and a status line, and the throw-again and
    // own-target buttons (hidden once the game is over).
    public Text Expression, DeltaCaption, Status;
    public GameObject throw_btn, own_target_btn;
    public mathe_symbol[] palette = System.Array.Empty<mathe_symbol>();

    public static readonly Color Ink = new(0.1f, 0.08f, 0.05f);
    public static readonly Color OverInk = new(0.85f, 0.1f, 0.1f);
    static readonly Color NearColor = new(0.55f, 0.95f, 0.55f);
    static readonly Color FarColor = new(1f, 0.45f, 0.4f);
    static readonly Color TotalColor = new(1f, 0.86f, 0.35f);

    /// <summary>The game is over (won or lost) until a new game starts.</summary>
    public bool finished { get; private set; }
    /// <summary>The last game ended in a win.</summary>
    public bool won { get; private set; }
    /// <summary>Dice, operators and the own-target editor take moves only while a task is in play.</summary>
    public bool accepts_moves => cp != null && !finished;

    mathe_symbol chosenSymbol, chosenSlot;
    Routine gameOverRoutine;
    mathe_zahl zahl1, zahl2, zahl3;
    readonly int[] diceValues = new int[3];
    readonly StringBuilder sb = new();
    // The status line as a text key and its blanks, so it follows a change of language.
    string statusKey = "";
    object[] statusArgs = System.Array.Empty<object>();

    public override void Awake()
    {
        me = this;
        MathGameTexts.Register();
        Localization.LanguageChanged += ShowStatus;
    }

    // Looked up on first use: the panel may be laid out after this component was created.
    mathe_zahl z1 => zahl1 ??= dice1?.GetComponentInChildren<mathe_zahl>();
    mathe_zahl z2 => zahl2 ??= dice2?.GetComponentInChildren<mathe_zahl>();
    mathe_zahl z3 => zahl3 ??= dice3?.GetComponentInChildren<mathe_zahl>();

    public override void Start()
    {
        if (version != null) version.text = Application.version;
        entry_message?.SetActive(true);
        RefreshExpression();
        SetStatus("");
    }

    /// <summary>"enter" closes the welcome, checks the sum, or once it is checked goes on to the next task.</summary>
    public void Update()
    {
        if (!Input.GetKeyDown("enter")) return;
        if (entry_message != null && entry_message.ActiveSelf) { close_entry_msg(); return; }
        if (!accepts_moves || (help_panel != null && help_panel.ActiveSelf)) return;
        if (btn_Show != null && btn_Show.activeInHierarchy) show_result();
        else if (next_btn != null && next_btn.activeInHierarchy) start_rext_round();
    }

    public override void OnDestroy()
    {
        Localization.LanguageChanged -= ShowStatus;
        if (me == this) me = null;
    }

    /// <summary>The three dice values on the table.</summary>
    public int[] DiceValues
    {
        get
        {
            diceValues[0] = z1?.zahl ?? 0; diceValues[1] = z2?.zahl ?? 0; diceValues[2] = z3?.zahl ?? 0;
            return diceValues;
        }
    }

    public mathe_zahl Die(int i) => i switch { 0 => z1, 1 => z2, _ => z3 };

    // ---- bound to the panel's controls ----

    public void close_entry_msg()
    {
        entry_message?.SetActive(false);
        new_game();
    }

    public void new_game()
    {
        // A new game during the closing effects: the old game's ending must not run into the new game.
        if (gameOverRoutine != null && !gameOverRoutine.IsDone)
        {
            gameOverRoutine.Stop();
            end_firework();
        }
        gameOverRoutine = null;
        Werbung.me?.ShowAd_now();
        math_highscore.me?.hide_board();
        for (int i = 0; i < Tasks; i++) game_progam[i] = new math_program();
        runde = -1;
        cum_points = 0;
        finished = false;
        won = false;
        Fireworks.me?.end_effects();
        aktionspunkte.me?.reset_colors();
        if (NewText != null) NewText.color = Ink;
        pup25?.SetActive(false);
        pup50?.SetActive(false);
        throw_btn?.SetActive(true);
        own_target_btn?.SetActive(true);
        ClearChoice();
        start_rext_round();
    }

    public void show_result()
    {
        if (!accepts_moves) return;
        calculate_MVC();
        if (cp.delta >= LosingDistance) StartGameOver(false);
        else
        {
            next_btn?.SetActive(true);
            SetStatus(runde == Tasks - 1 ? "mg_finish" : "mg_go_on");
        }
    }

    public void start_rext_round()
    {
        if (finished) return;
        next_btn?.SetActive(false);
        if (runde == Tasks - 1)
        {
            StartGameOver(true);
            return;
        }
        if (runde != -1)
        {
            int p = (int)cp.delta;
            cum_points += p;
            aktionspunkte.me?.increase_points(p);
        }
        runde++;
        cp = game_progam[runde];
        set_wurfel(cp);
    }

    /// <summary>Throw again: a new random task replaces the current one for this round.</summary>
    public void wurfeln_MVC()
    {
        if (!accepts_moves) return;
        if (audi.me != null) audi.playclip(audi.me.audio_würfeln);
        cp = new math_program();
        set_wurfel(cp);
    }

    /// <summary>How the main menu closes the panel, set where a menu holds it.</summary>
    public Action LeaveToMenu;

    /// <summary>The back buttons: the menu closes the panel; a panel without a menu just hides.</summary>
    public void back()
    {
        if (LeaveToMenu != null) { LeaveToMenu(); return; }
        end_firework();
        gameObject.SetActive(false);
    }

    public void toggle_help() => help_panel?.SetActive(!help_panel.ActiveSelf);

    /// <summary>Ends the effects; the menu calls it too when the panel closes.</summary>
    public void end_firework()
    {
        if (!settings._3D) Canvas_Changer.me?.Change_to_Overlay();
        Fireworks.me?.end_effects();
    }

    public void set_program(math_program m)
    {
        if (m == null) return;
        cp = m;
        set_wurfel(m);
    }

    /// <summary>A target of the player's own: only the target is taken, and the task waits to be checked again.</summary>
    public void change_program(math_program m)
    {
        if (m == null || !accepts_moves) return;
        cp.ziel = m.ziel;
        cp.delta = 0;
        if (Erg != null) Erg.text = "";
        if (Delta != null) Delta.text = "";
        if (Ziel != null) Ziel.text = math_program.Plain(cp.ziel);
        ShowUnchecked();
    }

    // ---- internal steps ----

    public void calculate_MVC()
    {
        if (cp == null) return;
        if (audi.me != null) audi.playclip(audi.me.wurf);
        cp.d1 = z1.Operand;
        cp.d2 = z2.Operand;
        cp.d3 = z3.Operand;
        cp.calculate(op1, op2);
        if (Erg != null) Erg.text = "= " + math_program.Signed(cp.ergebnis);
        if (Delta != null)
        {
            Delta.text = math_program.Plain(cp.delta);
            Delta.color = cp.delta >= LosingDistance ? FarColor : NearColor;
        }
        btn_Show?.SetActive(false);
        disp_erg?.SetActive(true);
    }

    /// <summary>After a change of the expression: the shown result follows it (it is not judged again).</summary>
    public void aktualisieren()
    {
        RefreshExpression();
        if (accepts_moves && disp_erg != null && disp_erg.ActiveSelf) calculate_MVC();
    }

    public void set_wurfel(math_program m)
    {
        z1?.setZahl((int)m.d1);
        z2?.setZahl((int)m.d2);
        z3?.setZahl((int)m.d3);
        if (Erg != null) Erg.text = "";
        if (Delta != null) Delta.text = "";
        if (Ziel != null) Ziel.text = math_program.Plain(m.ziel);
        ShowUnchecked();
        SetStatus("mg_task_of", runde + 1, Tasks);
    }

    void ShowUnchecked()
    {
        btn_Show?.SetActive(true);
        disp_erg?.SetActive(false);
        // The next task is offered only for a checked sum.
        next_btn?.SetActive(false);
        if (DeltaCaption != null) MathGameTexts.Localize(DeltaCaption, "mg_distance");
        RefreshExpression();
    }

    void StartGameOver(bool win)
    {
        finished = true;
        won = win;
        throw_btn?.SetActive(false);
        own_target_btn?.SetActive(false);
        ClearChoice();
        gameOverRoutine = StartCoroutine(game_over(win));
    }

    public IEnumerator game_over(bool win)
    {
        if (!settings._3D) Canvas_Changer.me?.Change_to_Camera();
        if (win)
        {
            int p = (int)cp.delta;
            cum_points += p;
            aktionspunkte.me?.increase_points(p);
            if (Delta != null) { Delta.text = cum_points.ToString(CultureInfo.InvariantCulture); Delta.color = TotalColor; }
            if (DeltaCaption != null) MathGameTexts.Localize(DeltaCaption, "mg_total");
            Fireworks.me?.firework?.SetActive(true);
            pup25?.SetActive(false);
            pup50?.SetActive(false);
            if (cum_points == FiftyPercentTotal)
            {
                GrantPowerUp(powerup.PowerUp.p50);
                pup50?.SetActive(true);
            }
            else if (cum_points <= TwentyFivePercentTotal)
            {
                GrantPowerUp(powerup.PowerUp.p25);
                pup25?.SetActive(true);
            }
            SetStatus("mg_won", cum_points);
        }
        else
        {
            aktionspunkte.me?.mark_failed((int)cp.delta);
            Fireworks.me?.thunder?.SetActive(true);
            SetStatus("mg_lost", math_program.Plain(cp.delta), LosingDistance);
        }
        yield return new WaitForSeconds(GameOverSeconds);
        end_firework();
        if (win) math_highscore.me?.show_board(cum_points);
        if (NewText != null) NewText.color = OverInk;
    }

    // ---- choosing operators with the mouse ----

    /// <summary>A tap on a palette choice or a slot: a choice and a slot, in either order, set the slot.</summary>
    public void symbol_clicked(mathe_symbol s)
    {
        if (s == null || !accepts_moves) return;
        if (s.palette)
        {
            if (chosenSlot != null) { var slot = chosenSlot; ClearChoice(); slot.setOperator(s); return; }
            chosenSymbol = chosenSymbol == s ? null : s;
        }
        else
        {
            if (chosenSymbol != null) { var sym = chosenSymbol; ClearChoice(); s.setOperator(sym); return; }
            chosenSlot = chosenSlot == s ? null : s;
        }
        ShowChoice();
    }

    /// <summary>A palette choice dragged onto a slot.</summary>
    public void drop_on_slot(mathe_symbol choice, mathe_symbol slot)
    {
        if (choice == null || slot == null || slot.palette || !accepts_moves) return;
        ClearChoice();
        slot.setOperator(choice);
    }

    /// <summary>
    /// Called by a slot after its operator changed: the expression follows, but a result already shown stays as it
    /// was checked (only a die's multiplier recomputes it), so what the check judged is what counts.
    /// </summary>
    public void operator_changed(mathe_symbol slot) => RefreshExpression();

    public mathe_symbol ChosenSymbol => chosenSymbol;
    public mathe_symbol ChosenSlot => chosenSlot;

    void ClearChoice()
    {
        chosenSymbol = null;
        chosenSlot = null;
        ShowChoice();
    }

    void ShowChoice()
    {
        foreach (var p in palette) p?.SetChosen(p == chosenSymbol);
        op1?.SetChosen(op1 == chosenSlot);
        op2?.SetChosen(op2 == chosenSlot);
    }

    // ---- display helpers ----

    /// <summary>The expression as it stands, e.g. "2 + 30 × 4".</summary>
    public void RefreshExpression()
    {
        if (Expression == null || z1 == null || z2 == null || z3 == null || op1 == null || op2 == null) return;
        sb.Clear();
        sb.Append(z1.Operand).Append(' ').Append(mathe_symbol.Sign(op1.typ)).Append(' ')
          .Append(z2.Operand).Append(' ').Append(mathe_symbol.Sign(op2.typ)).Append(' ').Append(z3.Operand);
        Expression.text = sb.ToString();
    }

    void SetStatus(string key, params object[] args)
    {
        statusKey = key;
        statusArgs = args;
        ShowStatus();
    }

    void ShowStatus()
    {
        if (Status != null) Status.text = statusKey.Length == 0 ? "" : MathGameTexts.Get(statusKey, statusArgs);
    }

    /// <summary>
    /// A prize goes through the present routine, which shows it opening and puts it into the stock; without the
    /// present manager it still goes into the stock, so a prize is never lost.
    /// </summary>
    static void GrantPowerUp(powerup.PowerUp p)
    {
        if (item_manager.me != null) item_manager.me.getSpecificItem(p);
        else item_manager.add_to_stock(powerup.Describe(p).nr);
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
