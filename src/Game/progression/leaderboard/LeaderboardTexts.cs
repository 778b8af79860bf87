/*
 * Holds the leaderboard's wording in two tables and passes it to the localization code. Captions
 * ties a text to an object's path under the panel, while Words holds texts by key alone, for the
 * table to fetch when its state changes. Register hands over both tables without needing a panel;
 * Apply works on one panel that is already built, as BuildPanel does. The keys lb_name, lb_score
 * and lb_clear occur more than once, so a changed wording must be changed in each place.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The leaderboard panel's captions and status lines in English, German and Spanish.</summary>
public static class LeaderboardTexts
{
    // place under the panel, key, English, German, Spanish
    static readonly (string path, string key, string en, string de, string es)[] Captions =
    {
        ("Title", "lb_title", "Leaderboard", "Bestenliste", "Clasificación"),
        ("Highlight/highlight_ON/Text", "lb_mark_on", "Mark latest: on", "Neuesten markieren: an", "Marcar el último: sí"),
        ("Highlight/highlight_OFF/Text", "lb_mark_off", "Mark latest: off", "Neuesten markieren: aus", "Marcar el último: no"),
        ("RowsLabel", "lb_rows", "Rows to show\n0 shows all", "Zeilen zeigen\n0 zeigt alle", "Filas a mostrar\n0 muestra todas"),
        ("Heads/Date", "lb_date", "Date", "Datum", "Fecha"),
        ("Heads/Name", "lb_name", "Name", "Name", "Nombre"),
        ("Heads/Score", "lb_score", "Score", "Punkte", "Puntos"),
        ("Scroll/Empty", "lb_empty", "No results yet", "Noch keine Ergebnisse", "Aún no hay resultados"),
        ("Name/Placeholder", "lb_name", "Name", "Name", "Nombre"),
        ("Score/Placeholder", "lb_score", "Score", "Punkte", "Puntos"),
        ("Add/Text", "lb_add", "Add", "Hinzufügen", "Añadir"),
        ("Remove/Text", "lb_remove", "Remove", "Entfernen", "Quitar"),
        ("Clear/Text", "lb_clear", Quil_LB_Table.ClearText, "Löschen", "Borrar"),
    };

    // Texts the table puts on its labels itself: key, English, German, Spanish.
    static readonly (string key, string en, string de, string es)[] Words =
    {
        ("lb_sort_0", Quil_LB_Table.SortCaptions[0], "Eingabefolge", "Orden de entrada"),
        ("lb_sort_1", Quil_LB_Table.SortCaptions[1], "Niedrigste zuerst", "Menor primero"),
        ("lb_sort_2", Quil_LB_Table.SortCaptions[2], "Höchste zuerst", "Mayor primero"),
        ("lb_clear", Quil_LB_Table.ClearText, "Löschen", "Borrar"),
        ("lb_clear_confirm", Quil_LB_Table.ClearConfirmText, "Sicher? Nochmal tippen", "¿Seguro? Toca otra vez"),
        ("lb_rows_hint", "Rows: enter 0 to show all, or how many to show.", "Zeilen: 0 zeigt alle, sonst wie viele.", "Filas: 0 muestra todas, o indica cuántas."),
        ("lb_need_name", "Enter a name first.", "Zuerst einen Namen eingeben.", "Escribe primero un nombre."),
        ("lb_need_number", "The score must be a number, such as 120 or 12.5.", "Die Punkte müssen eine Zahl sein, etwa 120 oder 12.5.", "La puntuación debe ser un número, como 120 o 12.5."),
        ("lb_kept_aside", "Saved results could not be read; they were kept as \"{0}\".", "Gespeicherte Ergebnisse waren unlesbar; sie liegen nun als \"{0}\" bereit.", "No se pudieron leer los resultados guardados; se conservan como \"{0}\"."),
    };

    /// <summary>
    /// Needs no panel: the paths in Captions are only handed over here, and Apply is what takes a
    /// panel to set them on.
    /// </summary>
    public static void Register()
    {
        PlacedCaptions.Register(Captions);
        // A translation of lb_kept_aside must keep its {0}, which marks where the name of the kept
        // file goes.
        Localization.AddTexts(Words);
    }

    /// <summary>
    /// Call it after the panel's labels exist, since the paths in Captions are relative to the
    /// given panel; "Heads/Date", for example, is the Date label under the Heads node.
    /// </summary>
    public static void Apply(GameObject panel)
    {
        // Added here as well, so a panel has its words even when Register has not run. The same
        // keys are thus added again for each panel built.
        Localization.AddTexts(Words);
        PlacedCaptions.Apply(panel, Captions);
    }
}
