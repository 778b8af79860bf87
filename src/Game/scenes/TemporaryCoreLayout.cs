using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The scoring objects of the ten-thousand game on the "dice" scene's placeholder screen: the points tables,
/// the edition object, the rule summary and the settings switches. The game screen layout takes them over.
/// </summary>
public static class TemporaryCoreLayout
{
    // Switch name and its state on a fresh install.
    static readonly (string name, string caption, bool on)[] Switches =
    {
        ("minimum_value", "Minimum 350", true),
        ("proof", "Throw must prove itself", true),
        ("support", "Offer mark all", true),
        ("log", "Turn histories", true),
        ("bar", "Progress bars", true),
        ("becher_anim", "Dice back into the cup", true),
        ("wait_when_fail", "Wait after a fail", false),
        ("lastround", "Last round button", false),
    };

    public static void Build(GameObject canvas)
    {
        var version = Ui.Node(canvas, "_GameVersion", 0, 0, 0, 0).AddComponent<_GameVersion>();
        version.game = _GameVersion.GameType._10000;

        var points = Ui.Node(canvas, "scorelist", 0, 0, 0, 0).AddComponent<scorelist>();
        // Until the rules panel has loaded the stored rules: the values of a first start.
        points.points_111 = 1000;
        points.points_small_street = 1000;
        points.points_big_street = 3000;
        points.points_two_triples = 1500;
        points.points_three_doubles = 500;
        points.pointtable = points.pointtable_add_1000;

        var ui = Ui.Node(canvas, "UI_elements", 0, 0, 1920, 1080).AddComponent<UI_elements>();
        ui.rule_set = Ui.Label(ui.gameObject, "rule_set", "", 0, -300, 900, 70, 44, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f));
        var hidden = Ui.Node(ui.gameObject, "keep_info", 0, 0, 10, 10);
        ui.proven = Ui.Toggle(hidden, "proven", "proven", 0, 0, 200, 50);
        ui.mark_button = Ui.Button(hidden, "mark_button", "Mark all", 0, 0, 200, 60).gameObject;
        hidden.SetActive(false);

        var area = Ui.Node(canvas, "Settings", -700, -170, 460, 520);
        var holder = area.AddComponent<Toggle_Holder>();
        holder.toggles = new Dice_Toggle[Switches.Length];
        for (int i = 0; i < Switches.Length; i++)
        {
            var (name, caption, on) = Switches[i];
            var tg = Ui.Toggle(area, name, caption, 0, 230 - i * 62, 440, 56);
            var dt = tg.gameObject.AddComponent<Dice_Toggle>();
            dt.Toggle_Name = name;
            dt.Basis_Is_On = on;
            tg.onValueChanged.AddListener(_ => dt.toogle_clicked());
            holder.toggles[i] = dt;
        }
    }
}
