using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The result of a finished match, shown during the celebration: both players' points, turns and best turn, and the
/// match's length, with "Play again" (the next match at once) and "Menu". After a story level one button returns to
/// the level map, where the level's stars are stored.
/// </summary>
public sealed class MatchResultPanel : Component
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("mr_points", "Points", "Punkte", "Puntos"),
        ("mr_turns", "Turns", "Züge", "Turnos"),
        ("mr_best", "Best turn", "Bester Zug", "Mejor turno"),
        ("mr_length", "Match length: {0}", "Spieldauer: {0}", "Duración: {0}"),
        ("mr_again", "Play again", "Nochmal spielen", "Jugar otra vez"),
        ("mr_menu", "Menu", "Menü", "Menú"),
        ("mr_map", "Level map", "Levelkarte", "Mapa de niveles"),
    };

    public static void Register() => Localization.AddTexts(Texts);

    public Text[] names = new Text[2];
    public Text[] points = new Text[2];
    public Text[] turns = new Text[2];
    public Text[] best = new Text[2];
    public Text length;
    public GameObject again, menu, map;

    /// <summary>Fills the panel from the finished match and shows it.</summary>
    public void show(dice_script ds)
    {
        for (int p = 0; p < 2; p++)
        {
            if (names[p] != null) names[p].text = ds.player[p]?.text_name?.text ?? "";
            if (points[p] != null) points[p].text = ds.score[p].ToString();
            if (turns[p] != null) turns[p].text = ds.turns_played[p].ToString();
            if (best[p] != null) best[p].text = ds.best_turn[p] > 0 ? ds.best_turn[p].ToString() : "-";
        }
        if (length != null) length.text = Localization.Get("mr_length").Replace("{0}", dice_script.ClockText(ds.timer));
        bool story = settings.story_mode;
        again?.SetActive(!story);
        menu?.SetActive(!story);
        map?.SetActive(story);
        gameObject.SetActive(true);
    }

    public void hide() => gameObject.SetActive(false);

    /// <summary>Lays the hidden panel out centred on the board, under the win plate, and connects it to the controller.</summary>
    public static MatchResultPanel Build(GameObject parent, dice_script ds, Vector2 boardCentre)
    {
        Register();
        const float w = 940, h = 400;
        var (root, box) = Dialog.Build(parent, "ResultPanel", w, h);
        var at = boardCentre + new Vector2(0, -125);
        box.transform.anchoredPosition = at;
        root.Find("Rim").transform.anchoredPosition = at;
        var panel = root.AddComponent<MatchResultPanel>();
        float[] cols = { -250, 20, 190, 360 };
        Dialog.Caption(box, "PointsHead", "mr_points", cols[1], 140, 200, 50, 30, Dialog.Gold);
        Dialog.Caption(box, "TurnsHead", "mr_turns", cols[2], 140, 150, 50, 30, Dialog.Gold);
        Dialog.Caption(box, "BestHead", "mr_best", cols[3], 140, 190, 50, 30, Dialog.Gold);
        for (int p = 0; p < 2; p++)
        {
            float y = 75 - p * 65;
            panel.names[p] = Dialog.Caption(box, "Name" + (p + 1), null, cols[0], y, 380, 56, 36, Dialog.Cream, TextAnchor.MiddleLeft);
            panel.points[p] = Dialog.Caption(box, "Points" + (p + 1), null, cols[1], y, 200, 56, 40, Dialog.Gold);
            panel.turns[p] = Dialog.Caption(box, "Turns" + (p + 1), null, cols[2], y, 150, 56, 36);
            panel.best[p] = Dialog.Caption(box, "Best" + (p + 1), null, cols[3], y, 190, 56, 36);
        }
        panel.length = Dialog.Caption(box, "Length", null, 0, -65, 860, 50, 32);
        panel.again = Dialog.Button(box, "PlayAgain", "mr_again", -210, -140, 380, 90, ds.play_again, Dialog.Green, Color.white, 38).gameObject;
        panel.menu = Dialog.Button(box, "Menu", "mr_menu", 210, -140, 380, 90, ds.result_menu, Dialog.Red, Color.white, 38).gameObject;
        panel.map = Dialog.Button(box, "LevelMap", "mr_map", 0, -140, 400, 90, ds.play_again, Dialog.Gold, Dialog.Ink, 38).gameObject;
        EscapeTarget.On(root, ds.result_menu);
        ds.result_panel = panel;
        return panel;
    }
}
