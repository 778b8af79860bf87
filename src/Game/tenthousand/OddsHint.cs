using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The odds line of the bank hint: under the rules in force and on the dice the player really gets, the chance that
/// the dice thrown next score nothing, and the strategy's advice for the throw on the table: "Bank", or "Throw on"
/// with the expected gain; a bank that wins the match, or what the minimum asks, when that decides; near the end
/// of the match the chance to win in place of the points. Both halves speak of the same dice: those set aside, or
/// while none are, the best choice. Shown on the human's turns while the "Show odds" option is on, which also shows
/// each player's chance to win beside the scores.
/// </summary>
public static class OddsHint
{
    /// <summary>Preference key of the option (int 0/1, on when absent).</summary>
    public const string Key = "show_odds";

    public static bool Shown => PlayerPrefs.GetInt(Key, 1) == 1;

    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("odds_bust_one", "Throwing 1 die: {1} % bust", "1 Würfel werfen: {1} % Niete", "Lanzar 1 dado: {1} % sin puntos"),
        ("odds_bust", "Throwing {0} dice: {1} % bust", "{0} Würfel werfen: {1} % Niete", "Lanzar {0} dados: {1} % sin puntos"),
        ("odds_bank", "Bank", "Sichern", "Plantarse"),
        ("odds_throw_on", "Throw on, about {0} expected", "Weiterwürfeln, etwa {0} erwartet", "Seguir tirando, unos {0} esperados"),
        ("odds_throw", "Throw on", "Weiterwürfeln", "Seguir tirando"),
        ("odds_bank_wins", "Bank: wins the match", "Sichern: gewinnt die Partie", "Plantarse: gana la partida"),
        ("odds_needed", "Throw on: {0} needed to bank", "Weiterwürfeln: {0} zum Sichern nötig", "Seguir tirando: {0} para plantarse"),
        ("odds_bank_chance", "Bank: {0} % to win", "Sichern: {0} % Siegchance", "Plantarse: {0} % de ganar"),
        ("odds_throw_chance", "Throw on: {0} % to win", "Weiterwürfeln: {0} % Siegchance", "Seguir tirando: {0} % de ganar"),
        // Beside each player's score.
        ("win_chance", "{0} % to win", "{0} % Siegchance", "{0} % de ganar"),
        // The computer-information panel when the expert plays.
        ("gs_pc_info_expert", "The expert computer plays by the odds of the rules in force and, near the end of a match, for the win.",
            "Der Experten-Computer spielt nach den Chancen der gewählten Regeln und gegen Ende der Partie auf Sieg.",
            "El ordenador experto juega según las probabilidades de las reglas elegidas y, al final de la partida, a ganar."),
    };

    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>The bust line for n dice about to be thrown.</summary>
    public static string BustLine(int dice, double chance)
    {
        int pct = (int)Math.Round(100 * chance, MidpointRounding.AwayFromZero);
        var f = Localization.Get(dice == 1 ? "odds_bust_one" : "odds_bust");
        return string.Format(CultureInfo.InvariantCulture, f, dice, pct);
    }

    public enum Advice
    {
        /// <summary>Bank (Figure: the expected gain of throwing on instead, negative).</summary>
        Bank,
        /// <summary>Throw on, about Figure more expected than banking now.</summary>
        ThrowOn,
        /// <summary>Throw on: no bank is possible and the minimum is not what stops it.</summary>
        ThrowOnPlain,
        /// <summary>Throw on: the turn holds less than the minimum (Figure).</summary>
        ThrowOnNeeded,
        /// <summary>The bank reaches the target.</summary>
        BankWins,
        /// <summary>Bank, with the chance to win (Figure) near the end of the match.</summary>
        BankForWin,
        /// <summary>Throw on, with the chance to win (Figure) near the end of the match.</summary>
        ThrowOnForWin,
    }

    /// <summary>The advice as the line shows it.</summary>
    public static string AdviceLine(Advice advice, double figure)
    {
        switch (advice)
        {
            case Advice.Bank: return Localization.Get("odds_bank");
            case Advice.BankWins: return Localization.Get("odds_bank_wins");
            case Advice.ThrowOnPlain: return Localization.Get("odds_throw");
            case Advice.ThrowOnNeeded: return Format("odds_needed", NumberText.Of((int)figure));
            case Advice.BankForWin: return Format("odds_bank_chance", Percent(figure));
            case Advice.ThrowOnForWin: return Format("odds_throw_chance", Percent(figure));
        }
        if (double.IsNaN(figure)) return Localization.Get("odds_throw");
        int g = (int)Math.Round(figure / 10, MidpointRounding.AwayFromZero) * 10;
        var sign = g >= 0 ? "+" + NumberText.Of(g) : "\u2212" + NumberText.Of(-g);
        return Format("odds_throw_on", sign);
    }

    static string Format(string key, object arg) => string.Format(CultureInfo.InvariantCulture, Localization.Get(key), arg);

    /// <summary>A chance as a whole percentage; never 0 or 100 while the match is open.</summary>
    public static int Percent(double chance)
    {
        int p = (int)Math.Round(100 * chance, MidpointRounding.AwayFromZero);
        if (chance > 0 && chance < 1) p = Math.Clamp(p, 1, 99);
        return p;
    }

    /// <summary>The chance to win as shown beside a score.</summary>
    public static string ChanceLine(double chance) => Format("win_chance", Percent(chance));

    /// <summary>What the hint says for the turn on the table: dice thrown next, their bust chance, the advice.</summary>
    public readonly record struct Reading(int DiceNext, double Bust, Advice Advice, double Figure)
    {
        public bool Bank => Advice is OddsHint.Advice.Bank or OddsHint.Advice.BankWins or OddsHint.Advice.BankForWin;
    }

    /// <summary>Reads the controller's turn: the landed dice, those set aside from them, the points of the turn, the
    /// scores of the match.</summary>
    public static Reading? Read(dice_script ds)
    {
        var c = ds.c;
        if (c == null || c.versuch == 0 || c.round_failed) return null;
        var st = ds.StrategyOf(ds.cp);
        if (st == null) return null;
        Span<int> counts = stackalloc int[7];
        int landed = 0, setAside = 0;
        foreach (var d in ds.dice_data)
        {
            if (d == null || d.state == dice.Status.blocked_final || (uint)(d.dice_value - 1) >= 6u) continue;
            counts[d.dice_value]++;
            landed++;
            if (d.state == dice.Status.blocked_now) setAside++;
        }
        if (landed == 0) return null;
        int minimum = settings.minimum_value, target = settings.dyn_win_score;
        int mine = ds.score[ds.cp], theirs = ds.score[(ds.cp + 1) % ds.AnzSpieler];
        bool chosen = setAside > 0 && c.geblockte_punkte > 0;
        int held = c.punkte_alt + (chosen ? c.geblockte_punkte : 0);
        // A bank is possible when the bank button is there: with dice chosen, when they hold the minimum; before,
        // when the throw lets the turn be banked once its dice are set aside.
        bool canBank = chosen ? c.bewiesen && held >= minimum : ds.may_bank();
        bool belowMinimum = chosen ? held < minimum : c.punkte < minimum;
        // Near the end the chance of winning the match decides, once it is worked out.
        var sol = dice_script.EndGame(mine, theirs, target) ? ds.MatchTable(ds.cp, wait: false)?.ForMatch(mine, theirs) : null;
        var choice = st.Decide(c.punkte_alt, counts, sol);
        int next;
        double onValue;
        if (chosen)
        {
            next = landed - setAside == 0 ? 6 : landed - setAside;
            onValue = st.ValueOfThrowing(held, next, sol);
        }
        else
        {
            next = choice.ContinueDice;
            onValue = choice.ContinueValue;
        }
        double bust = next == 0 ? 0 : st.FarkleChance(next);
        if (canBank && target > 0 && mine + c.punkte >= target) return new Reading(next, bust, Advice.BankWins, 1);
        if (!canBank)
        {
            if (belowMinimum) return new Reading(next, bust, Advice.ThrowOnNeeded, minimum);
            return sol != null && next > 0 ? new Reading(next, bust, Advice.ThrowOnForWin, onValue) : new Reading(next, bust, Advice.ThrowOnPlain, double.NaN);
        }
        double bankValue = sol != null ? st.BankValueOf(c.punkte, sol) : c.punkte;
        bool bank = next == 0 || !(onValue > bankValue + 1e-9);
        if (sol != null) return new Reading(next, bust, bank ? Advice.BankForWin : Advice.ThrowOnForWin, bank ? bankValue : onValue);
        return new Reading(next, bust, bank ? Advice.Bank : Advice.ThrowOn, onValue - bankValue);
    }

    /// <summary>Fills and shows the hint on the game screen, or hides it; and the chances to win beside the scores.</summary>
    public static void Show(dice_script ds)
    {
        var ui = UI_elements.me;
        ShowChances(ds);
        var box = ui?.odds_info;
        if (box == null) return;
        var r = ds.human[ds.cp] && Shown ? Read(ds) : null;
        box.SetActive(r.HasValue);
        if (r is not Reading v) return;
        if (ui.odds_text != null) ui.odds_text.text = v.DiceNext == 0 ? "" : BustLine(v.DiceNext, v.Bust);
        if (ui.advice_text != null) ui.advice_text.text = AdviceLine(v.Advice, v.Figure);
    }

    /// <summary>Each player's chance to win beside the scores, while the option is on and it can be told.</summary>
    public static void ShowChances(dice_script ds)
    {
        var labels = UI_elements.me?.win_chance;
        if (labels == null) return;
        double? p0 = Shown ? ds.FirstPlayerWinChance() : null;
        ds.chances_pending = p0 == null && Shown && ds.c != null && settings.win_rounds <= 0 && settings.win_time <= 0;
        for (int i = 0; i < labels.Length; i++)
        {
            var l = labels[i];
            if (l == null) continue;
            l.gameObject.SetActive(p0.HasValue);
            if (p0 is double p) l.text = ChanceLine(i == 0 ? p : 1 - p);
        }
    }
}
