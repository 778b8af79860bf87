/*
 * Ties labels found by their path under a canvas to text keys with wording in three languages. Two
 * static tables hold the data: one row per label with its path, and a second list for words that
 * have a key but no fixed place. Register hands both tables on, and Apply calls it first, then
 * walks the first table and attaches a LocalizedCaption carrying the key to each label that
 * qualifies. No translated text is written here; a label only receives its key. The English column
 * does double duty, as a translation and as the test for whether a label may be taken over.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The fixed captions of the ten-thousand game screen in English, German and Spanish, put on the labels the game
/// screen lays out (by their place under the canvas). Labels the game fills in itself are left alone.
/// </summary>
public static class GameScreenTexts
{
    // place under the canvas, key, English, German, Spanish
    static readonly (string path, string key, string en, string de, string es)[] Captions =
    {
        ("Game/Leave/Text", "gs_menu", "Menu", "Menü", "Menú"),
        ("Game/SettingsButton/Text", "gs_settings", "Settings", "Einstellungen", "Ajustes"),
        ("Game/RulesButton/Text", "gs_rules", "Rules", "Regeln", "Reglas"),
        ("Game/RulesLine/Caption", "gs_rules", "Rules", "Regeln", "Reglas"),
        ("Game/GoalCaption", "gs_goal", "Goal", "Ziel", "Meta"),
        ("Game/LastDice/Toggle/Text", "gs_last", "Last", "Letzter", "Último"),
        ("Game/powerUpButton/Text", "gs_powerups", "Power-ups", "Power-ups", "Potenciadores"),
        ("Game/TurnCaption", "gs_this_turn", "This turn", "Dieser Zug", "Este turno"),
        ("Game/OldCaption", "gs_kept", "kept", "gesichert", "apartado"),
        ("Game/NewCaption", "gs_this_throw", "this throw", "dieser Wurf", "esta tirada"),
        ("Game/keep_button/Text", "gs_bank", "Bank", "Sichern", "Plantarse"),
        ("Game/keep_info/Text", "gs_to_bank", "To bank:", "Zum Sichern:", "Para plantarse:"),
        ("Game/keep_info/g350/Label", "gs_350", "350 points", "350 Punkte", "350 puntos"),
        ("Game/keep_info/proven/Label", "gs_proven", "proven", "bewiesen", "probado"),
        ("Game/mark_button/Text", "gs_mark_all", "Mark all", "Alle markieren", "Marcar todos"),
        ("Game/last_round_button/Text", "gs_last_round", "Last round", "Letzte Runde", "Última ronda"),
        ("Game/Confirm_Sign/Text", "gs_no_points", "No points this time.", "Diesmal keine Punkte.", "Esta vez sin puntos."),
        ("Game/Confirm_Sign/OK/Text", "gs_go_on", "Go on", "Weiter", "Seguir"),
        ("Game/ContinueButton/Text", "gs_next_turn", "Next turn", "Nächster Zug", "Siguiente turno"),
        ("Game/round_over_panel/Text", "gs_rounds_over", "Out of rounds!", "Keine Runden mehr!", "¡Sin rondas!"),
        ("Game/time_over_panel/Text", "gs_time_over", "Time is up!", "Die Zeit ist um!", "¡Se acabó el tiempo!"),
        ("Game/panel_pc/Text", "gs_pc_info", "The computer banks at 350 points or more and keeps every scoring die otherwise.",
            "Der Computer sichert ab 350 Punkten und behält sonst jeden punktenden Würfel.",
            "El ordenador se planta con 350 puntos o más y, si no, se queda con cada dado que puntúa."),
        ("Game/panel_pc/Back/Text", "gs_ok", "OK", "OK", "OK"),
        ("Game/panel_privacy/Text", "gs_privacy", "Everything you play stays on this computer.",
            "Alles, was du spielst, bleibt auf diesem Computer.", "Todo lo que juegas se queda en este ordenador."),
        ("SettingsPanel/Frame/Title", "gs_match_settings", "Match settings", "Spieleinstellungen", "Ajustes de la partida"),
        ("SettingsPanel/Frame/minimum_value/Label", "gs_sw_minimum", "At least 350 to bank", "Mindestens 350 zum Sichern", "Al menos 350 para plantarse"),
        ("SettingsPanel/Frame/proof/Label", "gs_sw_proof", "A throw must prove itself", "Ein Wurf muss sich beweisen", "Una tirada debe probarse"),
        ("SettingsPanel/Frame/support/Label", "gs_sw_support", "Offer \"mark all\"", "\"Alle markieren\" anbieten", "Ofrecer \"marcar todos\""),
        ("SettingsPanel/Frame/log/Label", "gs_sw_log", "Turn histories", "Zugverlauf", "Historial de turnos"),
        ("SettingsPanel/Frame/bar/Label", "gs_sw_bar", "Progress bars", "Fortschrittsbalken", "Barras de progreso"),
        ("SettingsPanel/Frame/becher_anim/Label", "gs_sw_cup", "Dice fly back into the cup", "Würfel fliegen in den Becher zurück", "Los dados vuelven al cubilete"),
        ("SettingsPanel/Frame/wait_when_fail/Label", "gs_sw_wait", "Confirm a lost turn", "Verlorenen Zug bestätigen", "Confirmar un turno perdido"),
        ("SettingsPanel/Frame/lastround/Label", "gs_sw_lastround", "Last-round button", "Knopf für die letzte Runde", "Botón de última ronda"),
        ("SettingsPanel/Frame/Statistics/Run/Text", "gs_statistics_run", "Statistics run", "Statistiklauf", "Estadística"),
        // The scoring-rules panel; the mode names in its dropdown stay as they are.
        ("RulesPanel/Window/Frame/Title", "gs_scoring_rules", "Scoring rules", "Wertung", "Puntuación"),
        ("RulesPanel/Window/Frame/Caption_dd_111", "gs_three_ones", "Three 1s", "Drei Einser", "Tres unos"),
        ("RulesPanel/Window/Frame/Caption_dd_main", "gs_four_and_more", "Four and more", "Vier und mehr", "Cuatro o más"),
        ("RulesPanel/Window/Frame/Caption_dd_smallstreet", "gs_small_street", "Small street", "Kleine Straße", "Escalera corta"),
        ("RulesPanel/Window/Frame/Caption_dd_street", "gs_street", "Street", "Straße", "Escalera"),
        ("RulesPanel/Window/Frame/Caption_dd_2triples", "gs_two_triples", "Two triples", "Zwei Drillinge", "Dos tríos"),
        ("RulesPanel/Window/Frame/Caption_dd_3pair", "gs_three_pairs", "Three pairs", "Drei Paare", "Tres pares"),
        ("RulesPanel/Window/Frame/Rules_Special/Text", "gs_rules_special", "Special", "Spezial", "Especial"),
        ("RulesPanel/Window/Frame/Saved", "gs_saved", "Saved", "Gespeichert", "Guardado"),
    };

    // Words the match puts on labels itself: key, English, German, Spanish.
    static readonly (string key, string en, string de, string es)[] Words =
    {
        ("gs_fail", "Sorry", "Schade", "Lo siento"),   // the turn counter after a lost turn
    };

    /// <summary>
    /// Needs no canvas, so the texts can be registered without any label being present. Apply runs
    /// it again on each call, so whatever is added here has to tolerate being repeated.
    /// </summary>
    public static void Register()
    {
        // The tables go through different calls because their rows differ: a caption row starts
        // with a path, while a word row such as gs_fail has only a key and its three texts. The
        // key gs_rules stands in two caption rows, for the button and for the line caption, with
        // the same wording; change both together so that one key keeps one meaning.
        PlacedCaptions.Register(Captions);
        Localization.AddTexts(Words);
        OddsHint.Register();
    }

    /// <summary>Puts the captions on the game screen's labels under the canvas; places that are not there are skipped.</summary>
    public static void Apply(GameObject canvas)
    {
        // Runs before the loop so that the texts behind the keys have been handed over by the time
        // a label receives its key.
        Register();
        foreach (var c in Captions)
        {
            // The path is matched against the object names of the layout, so renaming or moving an
            // object there means changing its row in Captions too.
            var g = canvas.Find(c.path);
            var t = g?.GetComponent<Text>();
            // Catches both a path that leads nowhere and an object without a Text component; the
            // row is logged and the loop goes on with the next one.
            if (t == null) { Log.Debug($"game screen caption place {c.path} not found"); continue; }
            // Only a label that still shows its laid-out English caption is taken over.
            if (t.text != c.en) continue;
            // Reached only on an exact, case-sensitive match with the English column: a label at
            // Game/Leave/Text showing "Menu" gets gs_menu, while one showing "Menü" or a value set
            // by the game is passed over without a log line. Rewording an English caption
            // therefore has to happen in the table and the layout alike. The key is set only after
            // AddComponent has returned, so the component cannot count on having it while being
            // attached.
            g.AddComponent<LocalizedCaption>().key = c.key;
        }
    }

    /// <summary>The places of the captions, for checks.</summary>
    public static IEnumerable<string> Places => Captions.Select(c => c.path);
}
