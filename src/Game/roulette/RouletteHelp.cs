/*
 * Puts together the text of the roulette help panel from localized pieces and the table's own
 * rates. Rules registers the texts, then strings together the introduction, one line for each
 * entry of Kinds, the note on the zero and the closing remarks. The numbers come from
 * RouletteRules.Rate, which also settles the bets, so the help follows a changed rate without an
 * edit here.
 */
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The roulette rules for the help panel; the returns are the table's own rates.</summary>
public static class RouletteHelp
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("rl_h_intro", "Pick a chip, tap the fields to bet, then spin. The ball lands on a number from 0 to 36. A winning field returns, its stake included:",
            "Chip wählen, auf die Felder setzen, dann drehen. Die Kugel fällt auf eine Zahl von 0 bis 36. Ein gewinnendes Feld bringt, den Einsatz eingeschlossen:",
            "Elige una ficha, apuesta en las casillas y gira. La bola cae en un número del 0 al 36. Una casilla ganadora devuelve, con la apuesta incluida:"),
        ("rl_h_rate", "{0}: {1} × the stake", "{0}: {1} × Einsatz", "{0}: {1} × la apuesta"),
        ("rl_h_one", "One number", "Eine Zahl", "Un número"),
        ("rl_h_two", "Two numbers side by side", "Zwei benachbarte Zahlen", "Dos números vecinos"),
        ("rl_h_three", "Three numbers of a column", "Drei Zahlen einer Querreihe", "Tres números de una fila"),
        ("rl_h_corner", "Four numbers of a corner", "Vier Zahlen eines Ecks", "Cuatro números de una esquina"),
        ("rl_h_six", "Six numbers of two columns", "Sechs Zahlen zweier Querreihen", "Seis números de dos filas"),
        ("rl_h_33", "A dozen or a row of twelve", "Ein Dutzend oder eine Reihe von zwölf", "Una docena o una línea de doce"),
        ("rl_h_50", "Red, black, even, odd, 1 – 18, 19 – 36", "Rot, Schwarz, Gerade, Ungerade, 1 – 18, 19 – 36", "Rojo, negro, par, impar, 1 – 18, 19 – 36"),
        ("rl_h_zero", "On 0 only the bets that hold the 0 win.", "Bei 0 gewinnen nur Einsätze mit der 0.", "Con el 0 solo ganan las apuestas que lo incluyen."),
        ("rl_h_more", "Chips are not limited by the balance. \"Same again\" places the last spin's chips once more; winnings are taken with \"Collect\".",
            "Chips sind nicht durch das Guthaben begrenzt. „Nochmal“ setzt die Chips der letzten Drehung erneut; Gewinne holt „Einsammeln“.",
            "Las fichas no están limitadas por el saldo. «Repetir» vuelve a poner las fichas del último giro; las ganancias se cobran con «Cobrar»."),
    };

    /// <summary>
    /// Rules calls this before its first lookup, so the keys are known however early the help is
    /// opened.
    /// </summary>
    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>
    /// Sets the order of the rate lines. Type.col has no entry of its own: the text of rl_h_33
    /// names both the dozen and the row of twelve, which holds only while Rate gives both the same
    /// value, now 3.
    /// </summary>
    static readonly (Feld_button.Type type, string key)[] Kinds =
    {
        (Feld_button.Type.one, "rl_h_one"), (Feld_button.Type.two, "rl_h_two"), (Feld_button.Type.three, "rl_h_three"),
        (Feld_button.Type.corner, "rl_h_corner"), (Feld_button.Type.six, "rl_h_six"), (Feld_button.Type._33, "rl_h_33"),
        (Feld_button.Type._50, "rl_h_50"),
    };

    public static string Rules()
    {
        Register();
        var sb = new StringBuilder(Localization.Get("rl_h_intro")).Append('\n');
        // The translated pattern decides the word order. For Type.one in English, "{0}: {1} × the
        // stake" becomes "One number: 36 × the stake".
        foreach (var (type, key) in Kinds)
            sb.Append(Localization.Get("rl_h_rate").Replace("{0}", Localization.Get(key)).Replace("{1}", RouletteRules.Rate(type).ToString())).Append('\n');
        // The loop has already ended its last line, so this extra line break leaves an empty line
        // before the note.
        sb.Append('\n').Append(Localization.Get("rl_h_zero")).Append('\n');
        sb.Append(Localization.Get("rl_h_more"));
        return sb.ToString();
    }
}
