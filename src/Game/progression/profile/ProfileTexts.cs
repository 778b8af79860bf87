/*
 * Supplies the translated wording for the profile and statistics screen and for the new-rank
 * panel. Constants and the two row lists name the text keys, and three dictionaries map the same
 * 35 keys to English, German and Spanish. Register hands the dictionaries to Localization, and
 * ProfileScreenLayout calls it before it creates captions, which then carry a key instead of
 * finished text. Keys and TableOf let a check compare the languages, with the English key set as
 * the reference.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The captions of the profile and statistics screen in English, German and Spanish.</summary>
public static class ProfileTexts
{
    /// <summary>
    /// The constants from here on are also the index expressions in the three tables, so changing a
    /// value moves its entry in every language at once. The stat_ keys are plain literals instead:
    /// renaming one means editing its row list and all three tables.
    /// </summary>
    public const string Title = "profile_title";
    public const string Id = "profile_id";
    public const string NextRank = "profile_next_rank";
    /// <summary>
    /// Labels both the button that opens the new-profile dialog and the button that confirms it, so
    /// the wording has to suit both places.
    /// </summary>
    public const string NewProfile = "profile_new";
    /// <summary>
    /// Goes into the placeholder of the name input; the question line above that input uses
    /// NewProfileConfirm.
    /// </summary>
    public const string NewProfileHint = "profile_new_hint";
    public const string NewProfileConfirm = "profile_new_confirm";
    /// <summary>
    /// Used three times by the layout: on the button that opens the dialog, as the dialog's
    /// question line and on its confirm button.
    /// </summary>
    public const string Rename = "profile_rename";
    public const string RenameHint = "profile_rename_hint";
    public const string Delete = "profile_delete";
    public const string DeleteQuestion = "profile_delete_question";
    public const string Yes = "profile_yes";
    public const string No = "profile_no";
    public const string Cancel = "profile_cancel";
    public const string Close = "profile_close";
    public const string NameMissing = "profile_name_missing";
    public const string Renamed = "profile_renamed";
    /// <summary>
    /// Looked up through Localization.Get when Yes is tapped and written to the message line as
    /// finished text, not attached as a caption key. Opening one of the three dialogs clears it.
    /// </summary>
    public const string Deleted = "profile_deleted";
    public const string NewProfileStarted = "profile_new_started";
    public const string NewRank = "profile_new_rank";
    /// <summary>
    /// The cover behind the badge takes the tap, so the whole panel collects the present, not just
    /// this hint.
    /// </summary>
    public const string NewRankTap = "profile_new_rank_tap";

    /// <summary>Caption keys of the statistics rows, left column then right column, rows 0 to 8.</summary>
    public static readonly IReadOnlyList<string> CaptionA = new[]
        { "stat_rank", "stat_points", "stat_finished", "stat_won", "stat_win_rate", "stat_six_of_a_kind", "stat_straight", "stat_best_turn", "stat_best_math" }.AsReadOnly();
    /// <summary>
    /// Both lists need nine entries because the layout indexes them with the same row number, 0 to
    /// 8. Row 3, for example, puts stat_won beside stat_lost at y = 150 - 3 * 58 = -24. An empty
    /// key in rows 0, 6 and 8 leaves the right caption blank, while its value label is still
    /// created.
    /// </summary>
    public static readonly IReadOnlyList<string> CaptionB = new[]
        { "", "stat_next_rank_at", "stat_started", "stat_lost", "stat_loss_rate", "stat_three_pairs", "", "stat_best_match", "" }.AsReadOnly();

    /// <summary>
    /// Keys is read from this table alone, so an entry added only to German or Spanish is not
    /// listed there. The index initializer replaces an existing entry instead of throwing, so two
    /// constants with equal values would silently keep only the later text.
    /// </summary>
    static readonly Dictionary<string, string> English = new()
    {
        [Title] = "Profile and statistics",
        [Id] = "Profile",
        [NextRank] = "Next rank",
        [NewProfile] = "New profile",
        [NewProfileHint] = "Name of the new profile",
        [NewProfileConfirm] = "Start a new profile? All statistics will be deleted.",
        [Rename] = "Rename",
        [RenameHint] = "New name",
        [Delete] = "Delete statistics",
        [DeleteQuestion] = "Delete all statistics? This cannot be undone.",
        [Yes] = "Yes",
        [No] = "No",
        [Cancel] = "Cancel",
        [Close] = "Close",
        [NameMissing] = "Please enter a name.",
        [Renamed] = "Name changed.",
        [Deleted] = "Statistics deleted.",
        [NewProfileStarted] = "New profile started.",
        [NewRank] = "New rank!",
        [NewRankTap] = "Tap to collect your present",
        ["stat_rank"] = "Rank",
        ["stat_points"] = "Points",
        ["stat_next_rank_at"] = "Next rank at",
        ["stat_finished"] = "Matches finished",
        ["stat_started"] = "Games started",
        ["stat_won"] = "Won",
        ["stat_lost"] = "Lost",
        ["stat_win_rate"] = "Win rate",
        ["stat_loss_rate"] = "Loss rate",
        ["stat_six_of_a_kind"] = "Six of a kind",
        ["stat_three_pairs"] = "Three pairs",
        ["stat_straight"] = "Straight",
        ["stat_best_turn"] = "Best turn",
        ["stat_best_match"] = "Best match",
        ["stat_best_math"] = "Best math dice",
    };

    /// <summary>
    /// Has to hold the same keys as the English table; a new caption needs an entry in all three.
    /// </summary>
    static readonly Dictionary<string, string> German = new()
    {
        [Title] = "Profil und Statistik",
        [Id] = "Profil",
        [NextRank] = "Nächster Rang",
        [NewProfile] = "Neues Profil",
        [NewProfileHint] = "Name des neuen Profils",
        [NewProfileConfirm] = "Neues Profil anlegen? Alle Statistiken werden gelöscht.",
        [Rename] = "Umbenennen",
        [RenameHint] = "Neuer Name",
        [Delete] = "Statistik löschen",
        [DeleteQuestion] = "Alle Statistiken löschen? Das kann nicht rückgängig gemacht werden.",
        [Yes] = "Ja",
        [No] = "Nein",
        [Cancel] = "Abbrechen",
        [Close] = "Schließen",
        [NameMissing] = "Bitte gib einen Namen ein.",
        [Renamed] = "Name geändert.",
        [Deleted] = "Statistik gelöscht.",
        [NewProfileStarted] = "Neues Profil angelegt.",
        [NewRank] = "Neuer Rang!",
        [NewRankTap] = "Tippe, um dein Geschenk abzuholen",
        ["stat_rank"] = "Rang",
        ["stat_points"] = "Punkte",
        ["stat_next_rank_at"] = "Nächster Rang bei",
        ["stat_finished"] = "Beendete Partien",
        ["stat_started"] = "Spielstarts",
        ["stat_won"] = "Gewonnen",
        ["stat_lost"] = "Verloren",
        ["stat_win_rate"] = "Siegquote",
        ["stat_loss_rate"] = "Niederlagenquote",
        ["stat_six_of_a_kind"] = "Sechs Gleiche",
        ["stat_three_pairs"] = "Drei Paare",
        ["stat_straight"] = "Straße",
        ["stat_best_turn"] = "Beste Runde",
        ["stat_best_match"] = "Beste Partie",
        ["stat_best_math"] = "Bestes Rechenwürfeln",
    };

    /// <summary>
    /// TableOf returns this table only for the exact name "Spanish". An unknown or misspelled
    /// language gets the English table, so a check using such a name would compare English with
    /// itself.
    /// </summary>
    static readonly Dictionary<string, string> Spanish = new()
    {
        [Title] = "Perfil y estadísticas",
        [Id] = "Perfil",
        [NextRank] = "Siguiente rango",
        [NewProfile] = "Nuevo perfil",
        [NewProfileHint] = "Nombre del nuevo perfil",
        [NewProfileConfirm] = "¿Crear un perfil nuevo? Se borrarán todas las estadísticas.",
        [Rename] = "Cambiar nombre",
        [RenameHint] = "Nombre nuevo",
        [Delete] = "Borrar estadísticas",
        [DeleteQuestion] = "¿Borrar todas las estadísticas? No se puede deshacer.",
        [Yes] = "Sí",
        [No] = "No",
        [Cancel] = "Cancelar",
        [Close] = "Cerrar",
        [NameMissing] = "Introduce un nombre.",
        [Renamed] = "Nombre cambiado.",
        [Deleted] = "Estadísticas borradas.",
        [NewProfileStarted] = "Nuevo perfil creado.",
        [NewRank] = "¡Nuevo rango!",
        [NewRankTap] = "Toca para recoger tu regalo",
        ["stat_rank"] = "Rango",
        ["stat_points"] = "Puntos",
        ["stat_next_rank_at"] = "Siguiente rango en",
        ["stat_finished"] = "Partidas terminadas",
        ["stat_started"] = "Inicios del juego",
        ["stat_won"] = "Ganadas",
        ["stat_lost"] = "Perdidas",
        ["stat_win_rate"] = "Victorias",
        ["stat_loss_rate"] = "Derrotas",
        ["stat_six_of_a_kind"] = "Seis iguales",
        ["stat_three_pairs"] = "Tres parejas",
        ["stat_straight"] = "Escalera",
        ["stat_best_turn"] = "Mejor turno",
        ["stat_best_match"] = "Mejor partida",
        ["stat_best_math"] = "Mejor dados matemáticos",
    };

    /// <summary>Every key of the screen, for checks that each language has them all.</summary>
    public static IEnumerable<string> Keys => English.Keys;

    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register()
    {
        // The languages are told apart by position only. All three arguments have the same type,
        // so swapping two would still compile and show the wrong language.
        Localization.AddTexts(English, German, Spanish);
    }

    /// <summary>The tables of one language, for checks.</summary>
    public static IReadOnlyDictionary<string, string> TableOf(string language) => language switch
    {
        "German" => German,
        "Spanish" => Spanish,
        _ => English,
    };
}
