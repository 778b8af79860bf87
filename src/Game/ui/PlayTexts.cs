/*
 * Feeds a fixed table of keyed captions to Localization, which then serves them by key in the
 * current language. Register has to run before a key of the table is looked up, so LinkPanel.Build
 * calls it ahead of its first caption. Format does not read the table itself: it asks Localization
 * for the text and puts the value in place of each {0}, so lr_round with 3 reads "Round 3" in
 * English. A null value leaves nothing where the placeholder stood, and a text without {0} comes
 * back unchanged.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Texts of the dialogs and hints around play in English, German and Spanish: leaving a match, the last round,
/// links that could not be opened, the roulette table's hints and leaving it.
/// </summary>
public static class PlayTexts
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("leave_question", "Leave this match?", "Dieses Spiel verlassen?", "¿Abandonar esta partida?"),
        ("leave_hint", "Leaving gives the match up. Kept, it waits in the menu to be continued.",
            "Verlassen gibt das Spiel auf. Behalten, wartet es im Menü aufs Weiterspielen.",
            "Abandonar pierde la partida. Guardada, espera en el menú para continuarla."),
        ("leave_hint_first", "Leaving gives the match up.", "Verlassen gibt das Spiel auf.", "Abandonar pierde la partida."),
        ("leave_leave", "Leave", "Verlassen", "Abandonar"),
        ("leave_keep", "Keep for later", "Behalten", "Guardar"),
        ("leave_stay", "Stay", "Bleiben", "Quedarse"),
        ("lr_title", "Last round", "Letzte Runde", "Última ronda"),
        ("lr_round", "Round {0}", "Runde {0}", "Ronda {0}"),
        ("lr_none", "No round has been played yet.", "Es wurde noch keine Runde gespielt.", "Aún no se ha jugado ninguna ronda."),
        ("lr_throw", "Throw {0}:", "Wurf {0}:", "Tirada {0}:"),
        ("lr_more", "... {0} throws before", "... {0} Würfe davor", "... {0} tiradas antes"),
        ("lr_banked", "Banked {0}", "Gesichert: {0}", "Plantado: {0}"),
        ("lr_lost", "Turn lost", "Zug verloren", "Turno perdido"),
        ("lr_close", "Close", "Schließen", "Cerrar"),
        ("link_title", "The link could not be opened here", "Der Link ließ sich hier nicht öffnen", "El enlace no se pudo abrir aquí"),
        ("link_hint", "Copy it and open it in your browser or mail program:",
            "Kopiere ihn und öffne ihn in deinem Browser oder Mailprogramm:",
            "Cópialo y ábrelo en tu navegador o programa de correo:"),
        ("link_copy", "Copy", "Kopieren", "Copiar"),
        ("link_copied", "Copied", "Kopiert", "Copiado"),
        ("link_close", "Close", "Schließen", "Cerrar"),
        ("rl_no_chips", "No chips on the table: tap a field to bet", "Keine Chips auf dem Tisch: tippe auf ein Feld, um zu setzen",
            "No hay fichas en la mesa: toca una casilla para apostar"),
        ("rl_menu", "Menu", "Menü", "Menú"),
        ("rl_same_again", "Same again", "Nochmal", "Repetir"),
        ("rl_leave_question", "Leave the table?", "Den Tisch verlassen?", "¿Dejar la mesa?"),
        ("rl_leave_hint", "The table starts over with 100: chips, winnings and balance are lost.",
            "Der Tisch beginnt neu mit 100: Chips, Gewinne und Guthaben gehen verloren.",
            "La mesa empieza de nuevo con 100: se pierden las fichas, las ganancias y el saldo."),
    };

    /// <summary>
    /// Hands over the whole table, whose tuples are matched by position as key, English, German,
    /// Spanish. All four are strings, so two texts swapped in a row still compile and show up under
    /// the wrong language. Nothing here guards against repeated calls: each LinkPanel.Build passes
    /// the same rows again.
    /// </summary>
    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>A text with its number filled in.</summary>
    public static string Format(string key, object value) => Localization.Get(key).Replace("{0}", value?.ToString());
}
