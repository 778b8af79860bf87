/*
 * Builds the text of the 10000 rules in the language that Localization resolves. Rules is the
 * entry point: it registers the texts, then appends the goal, the score table, the optional
 * patterns and the banking conditions to one StringBuilder. Numbers are not written into the texts
 * but filled in through F from the scorelist passed in and from the global settings. Nothing is
 * cached, so a changed rule shows up on the next call.
 */
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The rules of 10000 for the help panel, read from the points table and the switches the evaluation uses, so the
/// help always shows the scores in force.
/// </summary>
public static class TenThousandHelp
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("th_goal", "Throw, set scoring dice aside, then throw the rest again or bank. A throw without points loses the turn's points. The first to bank {0} points wins.",
            "Werfen, punktende Würfel beiseitelegen, dann den Rest neu werfen oder sichern. Ein Wurf ohne Punkte kostet die Punkte des Zugs. Wer zuerst {0} Punkte sichert, gewinnt.",
            "Tira, aparta los dados que puntúan y vuelve a tirar el resto o plántate. Una tirada sin puntos pierde los puntos del turno. Gana quien primero plante {0} puntos."),
        ("th_alike", "Dice alike, one to six of them:", "Gleiche Würfel, einer bis sechs:", "Dados iguales, de uno a seis:"),
        ("th_street", "Street 1 – 6: {0}", "Straße 1 – 6: {0}", "Escalera 1 – 6: {0}"),
        ("th_small", "Five in a row (1 – 5 or 2 – 6): {0}", "Fünf in Folge (1 – 5 oder 2 – 6): {0}", "Cinco seguidos (1 – 5 o 2 – 6): {0}"),
        ("th_pairs", "Three pairs: {0}", "Drei Paare: {0}", "Tres parejas: {0}"),
        ("th_triples", "Two triples: {0}", "Zwei Drillinge: {0}", "Dos tríos: {0}"),
        ("th_hot", "All six dice set aside: all six are thrown again and the turn goes on.",
            "Alle sechs Würfel beiseite: alle sechs werden neu geworfen, der Zug geht weiter.",
            "Los seis dados apartados: se tiran los seis de nuevo y el turno sigue."),
        ("th_min", "A turn needs at least {0} points to be banked.", "Ein Zug braucht mindestens {0} Punkte zum Sichern.",
            "Un turno necesita al menos {0} puntos para plantarse."),
        ("th_proof", "A throw must prove itself: a 1, a 5, four or more alike, a pattern or every die scoring; three alike alone do not.",
            "Ein Wurf muss sich beweisen: eine 1, eine 5, vier oder mehr Gleiche, ein Muster oder lauter punktende Würfel; drei Gleiche allein nicht.",
            "Una tirada debe probarse: un 1, un 5, cuatro o más iguales, una figura o todos los dados puntuando; tres iguales solos no."),
        ("th_free", "Any scoring throw may be banked.", "Jeder punktende Wurf darf gesichert werden.", "Cualquier tirada que puntúe se puede plantar."),
    };

    /// <summary>
    /// Rules runs this on each call, so the same keys are handed over repeatedly.
    /// </summary>
    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>
    /// Fills the {0} of a text by plain replacement, so other braces in a translation do no harm
    /// and a text without {0} comes back unchanged.
    /// </summary>
    static string F(string key, int value) => Localization.Get(key).Replace("{0}", NumberText.Of(value));

    /// <summary>The rules under the active points table and the switches in force.</summary>
    public static string Rules(scorelist s)
    {
        // Must come before the first lookup, since the keys used below are supplied here.
        Register();
        var sb = new StringBuilder();
        sb.Append(F("th_goal", settings.dyn_win_score)).Append("\n\n");
        // Without a scorelist or a points table the score block is left out, while the goal, the
        // six-dice rule and the banking conditions still appear.
        if (s?.pointtable != null)
        {
            sb.Append(Localization.Get("th_alike")).Append('\n');
            for (int v = 1; v <= 6; v++)
            {
                sb.Append(v).Append(":  ");
                for (int n = 1; n <= 6; n++)
                {
                    // The first index is how many dice are alike, the second their face: [3, 5] is
                    // the score of three fives. Both dimensions must reach index 6.
                    int p = s.pointtable[n, v];
                    if (n > 1) sb.Append(" · ");
                    sb.Append(p > 0 ? NumberText.Of(p) : "–");
                }
                sb.Append('\n');
            }
            sb.Append(F("th_street", s.points_big_street)).Append('\n');
            // A pattern worth zero or less gets no line.
            if (s.points_small_street > 0) sb.Append(F("th_small", s.points_small_street)).Append('\n');
            if (s.points_three_doubles > 0) sb.Append(F("th_pairs", s.points_three_doubles)).Append('\n');
            if (s.points_two_triples > 0) sb.Append(F("th_triples", s.points_two_triples)).Append('\n');
        }
        sb.Append(Localization.Get("th_hot")).Append("\n\n");
        if (settings.minimum_value > 0) sb.Append(F("th_min", settings.minimum_value)).Append('\n');
        if (settings.need_to_proof != 0) sb.Append(Localization.Get("th_proof")).Append('\n');
        // Negates both conditions above, so this line appears only when neither did: a minimum of
        // 300 with the proof switch at 0 gives the minimum line alone.
        if (settings.minimum_value <= 0 && settings.need_to_proof == 0) sb.Append(Localization.Get("th_free")).Append('\n');
        // Each part ends with its own line break, so whichever comes last leaves one to trim.
        return sb.ToString().TrimEnd('\n');
    }
}
