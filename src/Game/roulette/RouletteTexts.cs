/*
 * Pairs caption places with their wording in two static arrays, one per canvas, and hands each
 * array with its canvas to PlacedCaptions, which does the actual placing. A row holds a
 * slash-separated path below the canvas, a text key, then the English, German and Spanish wording
 * in that order. All five parts are strings, so the compiler accepts two languages in the wrong
 * order or a path that no longer matches the object tree. Amounts and counters are not in these
 * rows; Roulette_main writes those into its own Text fields while the game runs.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The roulette table's and menu's captions in English, German and Spanish, by their place under each canvas.</summary>
public static class RouletteTexts
{
    // place under the table's canvas, key, English, German, Spanish
    static readonly (string path, string key, string en, string de, string es)[] Table =
    {
        ("Title", "rl_title", "Roulette", "Roulette", "Ruleta"),
        ("BalanceCaption", "rl_balance", "Balance", "Guthaben", "Saldo"),
        ("Table/low/caption", "rl_low", "1 to 18", "1 bis 18", "1 a 18"),
        ("Table/high/caption", "rl_high", "19 to 36", "19 bis 36", "19 a 36"),
        ("Table/even/caption", "rl_even", "EVEN", "GERADE", "PAR"),
        ("Table/odd/caption", "rl_odd", "ODD", "UNGERADE", "IMPAR"),
        ("Table/red/caption", "rl_red", "RED", "ROT", "ROJO"),
        ("Table/black/caption", "rl_black", "BLACK", "SCHWARZ", "NEGRO"),
        ("Table/dozen_1/caption", "rl_dozen_1", "1st 12", "1. Dutzend", "1.ª docena"),
        ("Table/dozen_2/caption", "rl_dozen_2", "2nd 12", "2. Dutzend", "2.ª docena"),
        ("Table/dozen_3/caption", "rl_dozen_3", "3rd 12", "3. Dutzend", "3.ª docena"),
        ("Table/column_1/caption", "rl_column", "2 to 1", "2 zu 1", "2 a 1"),
        ("Table/column_2/caption", "rl_column", "2 to 1", "2 zu 1", "2 a 1"),
        ("Table/column_3/caption", "rl_column", "2 to 1", "2 zu 1", "2 a 1"),
        ("ChipHint", "rl_chip_hint", "Pick a chip, tap the felt · ✕ takes chips back", "Chip wählen, aufs Tuch tippen · ✕ nimmt Chips zurück", "Elige una ficha y toca el tapete · ✕ retira fichas"),
        ("Collect/Text", "rl_collect", "Collect", "Einsammeln", "Recoger"),
        ("Spin/Text", "rl_spin", "Spin", "Drehen", "Girar"),
        ("Spin5/Text", "rl_spin5", "Spin ×5", "5× drehen", "Girar ×5"),
        ("Stats/SpinHeader", "rl_this_spin", "This spin", "Dieser Dreh", "Este giro"),
        ("Stats/TotalHeader", "rl_all_spins", "All spins", "Alle Drehs", "Todos los giros"),
        ("Stats/money_resultCaption", "rl_returns", "Returns", "Gewinne", "Ganancias"),
        ("Stats/invest_sumCaption", "rl_stakes", "Stakes", "Einsätze", "Apuestas"),
        ("Stats/net_resultCaption", "rl_net", "Net", "Netto", "Neto"),
        ("Stats/won_allCaption", "rl_returns", "Returns", "Gewinne", "Ganancias"),
        ("Stats/invest_allCaption", "rl_stakes", "Stakes", "Einsätze", "Apuestas"),
        ("Stats/net_allCaption", "rl_net", "Net", "Netto", "Neto"),
        ("Stats/counterCaption", "rl_spins", "Spins", "Drehs", "Giros"),
        ("Stats/net_logCaption", "rl_net_total", "Net total", "Netto gesamt", "Neto total"),
        ("Stats/avg_logCaption", "rl_average", "Average", "Schnitt", "Media"),
    };

    // place under the menu's canvas
    static readonly (string path, string key, string en, string de, string es)[] Menu =
    {
        ("MainMenu/Box/Title", "rl_title", "Roulette", "Roulette", "Ruleta"),
        ("MainMenu/Box/MoneyCaption", "rl_your_money", "Your money", "Dein Geld", "Tu dinero"),
        ("MainMenu/Box/Play/Text", "rl_play", "Play", "Spielen", "Jugar"),
        ("MainMenu/Box/Continue/Text", "rl_continue", "Continue", "Weiter", "Continuar"),
        ("MainMenu/Box/NewTable/Text", "rl_new_table", "New table", "Neuer Tisch", "Mesa nueva"),
        ("MainMenu/Box/CashOut/Text", "rl_cash_out", "Cash out", "Auszahlen", "Cobrar"),
        ("MainMenu/Box/LeaderboardButton/Text", "rl_leaderboard", "Leaderboard", "Bestenliste", "Clasificación"),
        ("MainMenu/Box/Collection/Text", "rl_back_to_collection", "Back to the collection", "Zurück zur Sammlung", "Volver a la colección"),
    };

    /// <summary>
    /// Takes the table's canvas first and the menu's second. Both are plain GameObjects, so swapped
    /// arguments still compile, but rows such as "Table/red/caption" would then go with the menu's
    /// canvas and "MainMenu/Box/Title" with the table's.
    /// </summary>
    public static void Apply(GameObject tableCanvas, GameObject menuCanvas)
    {
        // Several rows here share a key because the same wording stands in more than one place:
        // rl_column labels three columns, and rl_returns, rl_stakes and rl_net each serve both the
        // single spin and the running totals. Rows with the same key carry identical texts, so a
        // change to one has to be made in its twins as well.
        PlacedCaptions.Apply(tableCanvas, Table);
        // The key rl_title is in this array and in the table's, with the same three texts, so a
        // new title has to be entered in both.
        PlacedCaptions.Apply(menuCanvas, Menu);
    }
}
