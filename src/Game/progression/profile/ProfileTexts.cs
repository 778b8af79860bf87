/*
 * Supplies the words of the profile and statistics screen in three languages. Other code refers to
 * a text by its key; one private table maps each key to its wordings, and Register hands that
 * table to Localization, which resolves keys for the current language. The statistics captions are
 * listed by row in two parallel lists, whose indexes match the value columns that
 * profile.update_stats fills. The only state is constant data, so the class holds nothing that
 * changes while the game runs.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The captions of the profile and statistics screen in English, German and Spanish.</summary>
public static class ProfileTexts
{
    /// <summary>
    /// The table below uses these constants as its row keys, so changing a value here changes both
    /// sides at once. The "stat_" keys have no constant: they are spelled out in the caption lists
    /// and again in the table, and both spellings must match.
    /// </summary>
    public const string Title = "profile_title";
    public const string Id = "profile_id";
    public const string NextRank = "profile_next_rank";
    public const string NewProfile = "profile_new";
    public const string NewProfileHint = "profile_new_hint";
    /// <summary>
    /// The warning matches profile.confirm_new_profile, which calls delete_stats after storing the
    /// new name and identifier, so rank, points and match history go too.
    /// </summary>
    public const string NewProfileConfirm = "profile_new_confirm";
    public const string Rename = "profile_rename";
    public const string RenameHint = "profile_rename_hint";
    public const string Delete = "profile_delete";
    /// <summary>
    /// Speaks of statistics only, because profile.delete_stats keeps the name and the identifier.
    /// </summary>
    public const string DeleteQuestion = "profile_delete_question";
    public const string Yes = "profile_yes";
    public const string No = "profile_no";
    public const string Cancel = "profile_cancel";
    public const string Close = "profile_close";
    /// <summary>
    /// Shown for a new profile and for a rename when profile.TypedName yields null; both methods
    /// then return before storing anything.
    /// </summary>
    public const string NameMissing = "profile_name_missing";
    public const string Renamed = "profile_renamed";
    public const string Deleted = "profile_deleted";
    public const string NewProfileStarted = "profile_new_started";
    public const string NewRank = "profile_new_rank";
    /// <summary>
    /// One tap hands out a present for each rank still waiting: after two rank rises without a tap,
    /// profile.level_panel_clicked gives two.
    /// </summary>
    public const string NewRankTap = "profile_new_rank_tap";

    /// <summary>Caption keys of the statistics rows, left column then right column, rows 0 to 8.</summary>
    public static readonly IReadOnlyList<string> CaptionA = new[]
        { "stat_rank", "stat_points", "stat_finished", "stat_won", "stat_win_rate", "stat_six_of_a_kind", "stat_straight", "stat_best_turn", "stat_best_math" }.AsReadOnly();
    /// <summary>
    /// Must stay as long as CaptionA, since row i of both lists shares a line: row 3 pairs won with
    /// lost. The empty entries at rows 0, 6 and 8 hold the place where update_stats writes no
    /// right-hand value, so removing one would shift the captions after it.
    /// </summary>
    public static readonly IReadOnlyList<string> CaptionB = new[]
        { "", "stat_next_rank_at", "stat_started", "stat_lost", "stat_loss_rate", "stat_three_pairs", "", "stat_best_match", "" }.AsReadOnly();

    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        (Title, "Profile and statistics", "Profil und Statistik", "Perfil y estadísticas"),
        (Id, "Profile", "Profil", "Perfil"),
        (NextRank, "Next rank", "Nächster Rang", "Siguiente rango"),
        (NewProfile, "New profile", "Neues Profil", "Nuevo perfil"),
        (NewProfileHint, "Name of the new profile", "Name des neuen Profils", "Nombre del nuevo perfil"),
        (NewProfileConfirm, "Start a new profile? All statistics will be deleted.",
            "Neues Profil anlegen? Alle Statistiken werden gelöscht.",
            "¿Crear un perfil nuevo? Se borrarán todas las estadísticas."),
        (Rename, "Rename", "Umbenennen", "Cambiar nombre"),
        (RenameHint, "New name", "Neuer Name", "Nombre nuevo"),
        (Delete, "Delete statistics", "Statistik löschen", "Borrar estadísticas"),
        (DeleteQuestion, "Delete all statistics? This cannot be undone.",
            "Alle Statistiken löschen? Das kann nicht rückgängig gemacht werden.",
            "¿Borrar todas las estadísticas? No se puede deshacer."),
        (Yes, "Yes", "Ja", "Sí"),
        (No, "No", "Nein", "No"),
        (Cancel, "Cancel", "Abbrechen", "Cancelar"),
        (Close, "Close", "Schließen", "Cerrar"),
        (NameMissing, "Please enter a name.", "Bitte gib einen Namen ein.", "Introduce un nombre."),
        (Renamed, "Name changed.", "Name geändert.", "Nombre cambiado."),
        (Deleted, "Statistics deleted.", "Statistik gelöscht.", "Estadísticas borradas."),
        (NewProfileStarted, "New profile started.", "Neues Profil angelegt.", "Nuevo perfil creado."),
        (NewRank, "New rank!", "Neuer Rang!", "¡Nuevo rango!"),
        (NewRankTap, "Tap to collect your present", "Tippe, um dein Geschenk abzuholen", "Toca para recoger tu regalo"),
        ("stat_rank", "Rank", "Rang", "Rango"),
        ("stat_points", "Points", "Punkte", "Puntos"),
        ("stat_next_rank_at", "Next rank at", "Nächster Rang bei", "Siguiente rango en"),
        ("stat_finished", "Matches finished", "Beendete Partien", "Partidas terminadas"),
        ("stat_started", "Games started", "Spielstarts", "Inicios del juego"),
        ("stat_won", "Won", "Gewonnen", "Ganadas"),
        ("stat_lost", "Lost", "Verloren", "Perdidas"),
        ("stat_win_rate", "Win rate", "Siegquote", "Victorias"),
        ("stat_loss_rate", "Loss rate", "Niederlagenquote", "Derrotas"),
        ("stat_six_of_a_kind", "Six of a kind", "Sechs Gleiche", "Seis iguales"),
        ("stat_three_pairs", "Three pairs", "Drei Paare", "Tres parejas"),
        ("stat_straight", "Straight", "Straße", "Escalera"),
        ("stat_best_turn", "Best turn", "Beste Runde", "Mejor turno"),
        ("stat_best_match", "Best match", "Beste Partie", "Mejor partida"),
        ("stat_best_math", "Best math dice", "Bestes Rechenwürfeln", "Mejor dados matemáticos"),
    };

    /// <summary>Every key of the screen, for checks that each language has them all.</summary>
    public static IEnumerable<string> Keys => Texts.Select(t => t.key);

    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register()
    {
        // Passes the whole table, so a new row needs no registration of its own. The strings go by
        // position as key, English, German, Spanish; swapped wordings would still compile.
        Localization.AddTexts(Texts);
    }

}
