using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The texts of the Yatzy coach and the expert in English, German and Spanish. The Yatzy screen itself is always
/// English; the tables are there for the language the player has chosen elsewhere in the collection.
/// </summary>
public static class YatziCoachTexts
{
    public const string CoachOn = "yz_coach_on", CoachOff = "yz_coach_off", Expert = "yz_vs_expert",
        Working = "yz_working", KeepInstead = "yz_keep_instead", NoDice = "yz_no_dice",
        ScoreInstead = "yz_score_instead", BoxInstead = "yz_box_instead", ThrowAgain = "yz_throw_again", Legend = "yz_legend";

    static readonly (string key, string en, string de, string es)[] Texts =
    {
        (CoachOn, "Coach: on", "Trainer: an", "Entrenador: sí"),
        (CoachOff, "Coach: off", "Trainer: aus", "Entrenador: no"),
        (Expert, "Against the expert", "Gegen den Experten", "Contra el experto"),
        (Working, "Working out the best play: {0} %", "Der beste Zug wird berechnet: {0} %", "Calculando la mejor jugada: {0} %"),
        (KeepInstead, "Keeping {0} instead: {1}", "Stattdessen {0} behalten: {1}", "Guardar {0} en su lugar: {1}"),
        (NoDice, "no dice", "keine Würfel", "ningún dado"),
        (ScoreInstead, "Scoring now instead: {0}", "Stattdessen jetzt eintragen: {0}", "Anotar ya en su lugar: {0}"),
        (BoxInstead, "{0} instead: {1}", "Stattdessen {0}: {1}", "{0} en su lugar: {1}"),
        (ThrowAgain, "Throw again: +{0} over the best box", "Nochmal werfen: +{0} mehr als das beste Feld", "Tirar otra vez: +{0} más que la mejor casilla"),
        (Legend, "Numbers in open boxes: expected final total", "Zahlen in offenen Feldern: erwartete Endsumme", "Números en casillas abiertas: total final esperado"),
    };

    static bool registered;

    public static void Register()
    {
        if (registered) return;
        Localization.AddTexts(Texts);
        registered = true;
    }

    /// <summary>A text of the table in the current language, with its blanks filled.</summary>
    public static string Get(string key, params object[] values)
    {
        Register();
        var s = Localization.Get(key);
        return values.Length == 0 ? s : string.Format(System.Globalization.CultureInfo.InvariantCulture, s, values);
    }
}
