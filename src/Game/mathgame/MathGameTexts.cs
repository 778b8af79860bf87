/*
 * Supplies the math game's wording from one table with a row per key and a column per language.
 * Register passes the table to Localization, and Get then reads the current language's entry and
 * fills its blanks, so Get("mg_task_of", 2, 5) gives "Task 2 of 5" in English. Get does not
 * register the table itself, so Register or a Localize call has to come first; mathe_game does
 * this in Awake. The help and welcome texts spell out numbers that mathe_game holds as constants,
 * such as five tasks and the losing distance of 10, so a rule change must be carried into all
 * three languages.
 */
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The texts of the math game panel in English, German and Spanish.</summary>
public static class MathGameTexts
{
    // key, English, German, Spanish; "{0}" and "{1}" are filled in by the game
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("mg_title", "Math Dice", "Mathe-Würfel", "Dados matemáticos"),
        ("mg_back", "◀ Back", "◀ Zurück", "◀ Volver"),
        ("mg_new_game", "New game", "Neues Spiel", "Nueva partida"),
        ("mg_target", "Target", "Ziel", "Objetivo"),
        ("mg_distance", "Distance", "Abstand", "Distancia"),
        ("mg_total", "Total", "Summe", "Total"),
        ("mg_die_hint", "Tap a die: ×1 → ×10 → ×100", "Tippe auf einen Würfel: ×1 → ×10 → ×100", "Toca un dado: ×1 → ×10 → ×100"),
        ("mg_check", "Check", "Prüfen", "Comprobar"),
        ("mg_next", "Next ▶", "Weiter ▶", "Seguir ▶"),
        ("mg_palette_hint", "Pick an operator and a slot, or drag it onto a slot",
            "Wähle ein Rechenzeichen und ein Feld oder ziehe es auf ein Feld",
            "Elige un operador y una casilla, o arrástralo a una casilla"),
        ("mg_tasks", "Tasks", "Aufgaben", "Tareas"),
        ("mg_throw_again", "Throw again", "Neu würfeln", "Tirar otra vez"),
        ("mg_own_target", "Own target", "Eigenes Ziel", "Objetivo propio"),
        ("mg_power_up_won", "Power-up won!", "Power-up gewonnen!", "¡Potenciador ganado!"),
        ("mg_task_of", "Task {0} of {1}", "Aufgabe {0} von {1}", "Tarea {0} de {1}"),
        ("mg_go_on", "Well played – on to the next task.", "Gut gemacht – weiter zur nächsten Aufgabe.", "Bien jugado – a la siguiente tarea."),
        ("mg_finish", "Well played – finish the game.", "Gut gemacht – beende das Spiel.", "Bien jugado – termina la partida."),
        ("mg_won", "Won! Your total is {0}.", "Gewonnen! Deine Summe ist {0}.", "¡Ganaste! Tu total es {0}."),
        ("mg_lost", "Lost – a distance of {0} is {1} or more.", "Verloren – ein Abstand von {0} ist {1} oder mehr.",
            "Perdiste – una distancia de {0} es {1} o más."),
        ("mg_game_won", "Game won", "Spiel gewonnen", "Partida ganada"),
        ("mg_this_game", "This game", "Dieses Spiel", "Esta partida"),
        ("mg_best", "Best so far", "Bisher am besten", "Mejor hasta ahora"),
        ("mg_record", "New record!", "Neuer Rekord!", "¡Nuevo récord!"),
        ("mg_lower_better", "Lower is better", "Weniger ist besser", "Menos es mejor"),
        ("mg_board_back", "Back", "Zurück", "Volver"),
        ("mg_own_caption", "Your own target", "Dein eigenes Ziel", "Tu propio objetivo"),
        ("mg_own_placeholder", "1 – 100", "1 – 100", "1 – 100"),
        ("mg_ok", "OK", "OK", "OK"),
        ("mg_not_whole", "Not a whole number – the target stays.", "Keine ganze Zahl – das Ziel bleibt.",
            "No es un número entero – el objetivo se queda."),
        ("mg_help_title", "How to play", "So wird gespielt", "Cómo se juega"),
        ("mg_help_text",
            "Reach the target with the three dice, in the order shown.\n" +
            "Put an operator (+ − × ÷) into each slot between the dice: pick it from the palette and tap a slot, or drag it there.\n" +
            "Tap a die to multiply it by 10 or 100.\n" +
            "Times and divided by come before plus and minus; the result is rounded.\n" +
            "Check your sum: the distance to the target is your score for the task. A distance of 10 or more ends the game.\n" +
            "After five tasks the distances add up to your total – lower is better. A total of 0 wins a 50 % power-up, 10 or less a 25 % power-up.\n" +
            "\"Throw again\" gives new dice, \"Own target\" lets you choose the target.",
            "Erreiche das Ziel mit den drei Würfeln in der gezeigten Reihenfolge.\n" +
            "Setze in jedes Feld zwischen den Würfeln ein Rechenzeichen (+ − × ÷): wähle es aus der Leiste und tippe auf ein Feld, oder ziehe es dorthin.\n" +
            "Tippe auf einen Würfel, um ihn mit 10 oder 100 zu malnehmen.\n" +
            "Mal und geteilt gehen vor plus und minus; das Ergebnis wird gerundet.\n" +
            "Prüfe deine Rechnung: der Abstand zum Ziel ist deine Wertung der Aufgabe. Ein Abstand von 10 oder mehr beendet das Spiel.\n" +
            "Nach fünf Aufgaben ergeben die Abstände deine Summe – weniger ist besser. Eine Summe von 0 bringt ein 50-%-Power-up, 10 oder weniger ein 25-%-Power-up.\n" +
            "„Neu würfeln“ gibt neue Würfel, mit „Eigenes Ziel“ wählst du das Ziel selbst.",
            "Alcanza el objetivo con los tres dados, en el orden mostrado.\n" +
            "Pon un operador (+ − × ÷) en cada casilla entre los dados: elígelo de la barra y toca una casilla, o arrástralo allí.\n" +
            "Toca un dado para multiplicarlo por 10 o por 100.\n" +
            "Por y entre van antes que más y menos; el resultado se redondea.\n" +
            "Comprueba tu cuenta: la distancia al objetivo es tu puntuación de la tarea. Una distancia de 10 o más termina la partida.\n" +
            "Tras cinco tareas las distancias suman tu total – menos es mejor. Un total de 0 gana un potenciador del 50 %, 10 o menos uno del 25 %.\n" +
            "«Tirar otra vez» da dados nuevos, «Objetivo propio» te deja elegir el objetivo."),
        ("mg_help_close", "Close", "Schließen", "Cerrar"),
        ("mg_welcome_title", "Welcome to Math Dice", "Willkommen bei Mathe-Würfel", "Bienvenido a Dados matemáticos"),
        ("mg_welcome_text",
            "Five tasks: bring three dice as close to the target as you can with + − × ÷ and multipliers of 10 and 100.\n" +
            "Stay within 9 of every target – and aim for a total of 0.",
            "Fünf Aufgaben: bring drei Würfel mit + − × ÷ und den Faktoren 10 und 100 so nah wie möglich ans Ziel.\n" +
            "Bleib bei jedem Ziel höchstens 9 entfernt – und peile eine Summe von 0 an.",
            "Cinco tareas: acerca tres dados al objetivo todo lo que puedas con + − × ÷ y los factores 10 y 100.\n" +
            "No te alejes más de 9 de ningún objetivo – y busca un total de 0."),
        ("mg_welcome_go", "Let's go", "Los geht's", "¡Vamos!"),
    };

    /// <summary>
    /// The query runs over the table anew on each enumeration and yields the keys in row order,
    /// without needing Register first. It does not filter out repeats, so a key entered twice in
    /// the table would also appear twice here. Other code refers to these keys by plain strings,
    /// for example the status keys in mathe_game, so renaming one means changing those strings too;
    /// the compiler will not notice a mismatch.
    /// </summary>
    public static IEnumerable<string> Keys => Texts.Select(t => t.key);

    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>A text of the current language with its blanks filled in.</summary>
    public static string Get(string key, params object[] args) =>
        args.Length == 0 ? Localization.Get(key) : string.Format(CultureInfo.CurrentCulture, Localization.Get(key), args);

    /// <summary>Keeps a label in the current language.</summary>
    public static Text Localize(Text label, string key)
    {
        // Registering here lets a panel be laid out before mathe_game has run its Awake, because
        // the key is in the tables by the time the caption is attached. The cost is that the whole
        // table is handed over again on each call.
        Register();
        // Only the label and the key are passed on, with no values for blanks, so this suits fixed
        // captions and not keys such as "mg_won" that contain "{0}". For those, mathe_game keeps
        // the key with its values and calls Get again when the language changes. The same label
        // may come here repeatedly with another key: the distance caption switches to "mg_total"
        // after a win and back to "mg_distance" with the next unchecked task.
        return LocalizedCaption.On(label, key);
    }

    /// <summary>Keeps a button's caption in the current language.</summary>
    public static Button Localize(Button button, string key)
    {
        // As for labels, the table has to be registered before the key is used, whichever
        // component happens to be created first.
        Register();
        // The result of On is returned as the Button, so a caller can create, caption and keep a
        // button in one expression.
        return LocalizedCaption.On(button, key);
    }
}
