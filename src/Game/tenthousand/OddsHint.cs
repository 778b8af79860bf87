using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The odds line of the bank hint: under the rules in force, the chance that the dice thrown next score nothing, and
/// the strategy's advice for the throw on the table ("Bank", or "Throw on" with the expected gain). Shown on the
/// human's turns while the "Show odds" option is on.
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

    /// <summary>The advice: bank, or throw on with the expected gain over what the turn holds now (rounded to 10).</summary>
    public static string AdviceLine(bool bank, double gain)
    {
        if (bank) return Localization.Get("odds_bank");
        if (double.IsNaN(gain)) return Localization.Get("odds_throw");
        int g = (int)Math.Round(gain / 10, MidpointRounding.AwayFromZero) * 10;
        var sign = g >= 0 ? "+" + NumberText.Of(g) : "\u2212" + NumberText.Of(-g);
        return string.Format(CultureInfo.InvariantCulture, Localization.Get("odds_throw_on"), sign);
    }

    /// <summary>What the hint says for the turn on the table: dice thrown next, their bust chance, the advice.</summary>
    public readonly record struct Reading(int DiceNext, double Bust, bool Bank, double Gain);

    /// <summary>Reads the controller's turn: the landed dice, those set aside from them, the points of the turn.</summary>
    public static Reading? Read(dice_script ds)
    {
        var st = TurnStrategy.Current();
        var c = ds.c;
        if (st == null || c == null || c.versuch == 0 || c.round_failed) return null;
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
        var choice = st.Decide(c.punkte_alt, counts);
        bool canBank = ds.may_bank();
        double bankValue = canBank ? c.punkte : double.NaN;
        int next;
        double onValue;
        if (setAside > 0 && c.geblockte_punkte > 0)
        {
            next = landed - setAside == 0 ? 6 : landed - setAside;
            onValue = st.ValueOfThrowing(c.punkte_alt + c.geblockte_punkte, next);
        }
        else
        {
            next = choice.ContinueDice;
            onValue = choice.ContinueValue;
        }
        if (next == 0) return new Reading(0, 0, canBank, double.NaN);
        bool bank = canBank && !(onValue > bankValue + 1e-9);
        double held = canBank ? bankValue : c.punkte_alt + c.geblockte_punkte;
        return new Reading(next, st.FarkleChance(next), bank, onValue - held);
    }

    /// <summary>Fills and shows the hint on the game screen, or hides it.</summary>
    public static void Show(dice_script ds)
    {
        var ui = UI_elements.me;
        var box = ui?.odds_info;
        if (box == null) return;
        var r = ds.human[ds.cp] && Shown ? Read(ds) : null;
        box.SetActive(r.HasValue);
        if (r is not Reading v) return;
        if (ui.odds_text != null) ui.odds_text.text = v.DiceNext == 0 ? "" : BustLine(v.DiceNext, v.Bust);
        if (ui.advice_text != null) ui.advice_text.text = AdviceLine(v.Bank, v.Gain);
    }
}
