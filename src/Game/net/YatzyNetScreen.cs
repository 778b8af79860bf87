/*
 * Builds and repaints the network Yatzy board and turns taps into intents for NetPlay. Build
 * creates all the widgets once, registers the screen and its panel on NetPlay, and leaves the
 * panel hidden. Show then receives each match state and paints names, totals, boxes and dice from
 * it. It also stores the state and whether it is the local player's turn, which the tap handlers
 * read. Those handlers only call NetPlay.Act and draw nothing themselves, so the board changes
 * when Show gets a different state.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// The Yatzy board of network play (in English, as the Yatzy screen is): both columns of the sheet, the five
/// dice to keep and free, the throw button. The local player's column is the left one; on their turn the open
/// boxes show what they would score and are tapped to choose.
/// </summary>
public sealed class YatzyNetScreen : Component
{
    /// <summary>
    /// Indexed by box number, so the order must match the columns of the match state's Sheet. Show
    /// clamps its index to 0..12, which needs these 13 entries.
    /// </summary>
    public static readonly string[] BoxNames =
    {
        "Ones", "Twos", "Threes", "Fours", "Fives", "Sixes",
        "Three of a kind", "Four of a kind", "Yatzy", "Full house", "Small straight", "Large straight", "Chance",
    };

    static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    static readonly Color Ink = new(0.12f, 0.08f, 0.04f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f);
    static readonly Color Green = new(0.2f, 0.62f, 0.3f);
    static readonly Color Card = new(0.1f, 0.16f, 0.12f);

    public NetPlay play;
    /// <summary>
    /// Index 0 is the local player and 1 the opponent, whatever their seat numbers are.
    /// </summary>
    public Text[] names = new Text[2], totals = new Text[2];
    public Text turn, event_line;
    public Button[] boxes = new Button[YatzyNetState.Boxes];
    public Text[] mine = new Text[YatzyNetState.Boxes], theirs = new Text[YatzyNetState.Boxes];
    public Image[] die_images = new Image[5];
    public Button throw_button;
    public Text throw_caption;
    int seat;
    bool myTurn;
    /// <summary>
    /// Key of the state last painted; Show compares against it to skip repeats.
    /// </summary>
    string shown;

    public static GameObject Build(GameObject canvas, NetPlay p)
    {
        var panel = Ui.Fill(canvas, "Yatzy");
        var y = panel.AddComponent<YatzyNetScreen>();
        y.play = p;
        p.yatzy = y;
        p.yatzy_panel = panel;

        var sheet = Ui.Panel(panel, "Sheet", -500, -20, 820, 960, Card);
        sheet.raycastTarget = false;
        for (int s = 0; s < 2; s++)
        {
            y.names[s] = Ui.Label(sheet.gameObject, s == 0 ? "MyName" : "OtherName", "", 130 + s * 200, 430, 200, 60, 32, TextAnchor.MiddleCenter, Gold);
            y.totals[s] = Ui.Label(sheet.gameObject, s == 0 ? "MyTotal" : "OtherTotal", "", 130 + s * 200, -440, 200, 60, 40, TextAnchor.MiddleCenter, Gold);
        }
        Ui.Label(sheet.gameObject, "TotalCaption", "Total", -220, -440, 300, 60, 36, TextAnchor.MiddleLeft, Cream);
        for (int k = 0; k < YatzyNetState.Boxes; k++)
        {
            // A for loop shares one variable among its lambdas, so without this copy every button
            // would send the loop's end value.
            int box = k;
            // Rows step down by 60: box 0 sits at 370 and box 12 at -350, just above the totals at
            // -440.
            float ry = 370 - k * 60;
            var b = Ui.Button(sheet.gameObject, "Box" + k, "", 0, ry, 780, 54, () => y.Choose(box), new Color(0.96f, 0.9f, 0.74f), 28, Ink);
            y.boxes[k] = b;
            var caption = b.gameObject.Find("Text").GetComponent<Text>();
            caption.text = BoxNames[k];
            caption.alignment = TextAnchor.MiddleLeft;
            y.mine[k] = Ui.Label(b.gameObject, "Mine", "", 130, 0, 180, 50, 30, TextAnchor.MiddleCenter, Ink);
            y.theirs[k] = Ui.Label(b.gameObject, "Theirs", "", 330, 0, 180, 50, 30, TextAnchor.MiddleCenter, Ink);
        }

        y.turn = Ui.Label(panel, "Turn", "", 420, 400, 900, 70, 48, TextAnchor.MiddleCenter, Gold);
        y.event_line = Ui.Label(panel, "Event", "", 420, 320, 900, 60, 34, TextAnchor.MiddleCenter, Cream);
        for (int i = 0; i < 5; i++)
        {
            int k = i;
            // Centres run from 100 to 740, so the row's middle is 420, the x of the throw button
            // and both text lines.
            var img = Ui.Image(panel, "die_" + i, 100 + i * 160, 60, 140, 140, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => y.TapDie(k));
            y.die_images[i] = img;
        }
        // This handler makes no turn check; Show hides the button whenever a throw isn't allowed.
        y.throw_button = Ui.Button(panel, "Throw", "", 420, -200, 420, 110, () => p.Act(IntentKind.Throw, 0), Green, 44, Color.white);
        y.throw_caption = y.throw_button.gameObject.Find("Text").GetComponent<Text>();
        Ui.Button(panel, "Leave", "Leave", 840, -490, 200, 70, p.Leave, Cream, 34, Ink);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Null until the first Show, which is why TapDie tests it.
    /// </summary>
    YatzyNetState last;

    /// <summary>
    /// Checks the turn only; Show makes a box tappable only while it is open and dice have been
    /// thrown.
    /// </summary>
    public void Choose(int k) { if (myTurn) play.Act(IntentKind.ChooseBox, k); }

    public void TapDie(int i)
    {
        if (!myTurn || last == null) return;
        // A die kept during this step can be taken back, a free one is picked, and a finally kept
        // one ignores the tap.
        if (last.KeptNow[i]) play.Act(IntentKind.TakeBack, i);
        else if (!last.KeptFinal[i]) play.Act(IntentKind.Pick, i);
    }

    public string OverText(YatzyNetState v, int mySeat, Func<int, string> nameOf)
    {
        if (v == null || !v.Over) return null;
        // The draw comes first because the other branch needs a real seat: with Winner 1, 1 - 1
        // gives loser seat 0.
        return v.Winner == YatzyNetState.Draw ? $"A draw: {v.Total(0)} each" : $"{nameOf(v.Winner)} wins, {v.Total(v.Winner)} to {v.Total(1 - v.Winner)}!";
    }

    public void Show(YatzyNetState v, int mySeat, bool playing, Func<int, string> nameOf)
    {
        // An identical state, seat and playing flag return early, so the log line below isn't
        // repeated either.
        var key = Convert.ToBase64String(v.Encode()) + mySeat + playing;
        if (key == shown) return;
        shown = key;
        last = v;
        seat = mySeat;
        myTurn = playing && !v.Over && v.Cp == mySeat;
        for (int s = 0; s < 2; s++)
        {
            int who = s == 0 ? mySeat : 1 - mySeat;
            names[s].text = nameOf(who);
            totals[s].text = v.Total(who).ToString();
        }
        turn.text = v.Over ? "" : myTurn ? "Your turn" : nameOf(v.Cp) + "'s turn";
        string actor = nameOf(v.EventSeat);
        // Other events leave the previous line standing.
        event_line.text = v.Event switch
        {
            NetEvent.Thrown => $"{actor} threw ({v.EventArg} of 3)",
            NetEvent.Box or NetEvent.Won => $"{actor} chose {BoxNames[Math.Clamp(v.EventArg, 0, 12)]}",
            _ => event_line.text,
        };
        if (v.Event != NetEvent.Start) Log.Info($"network match: {event_line.text}; {nameOf(0)} {v.Total(0)}, {nameOf(1)} {v.Total(1)}");
        for (int k = 0; k < YatzyNetState.Boxes; k++)
        {
            byte m = v.Sheet[mySeat][k], t = v.Sheet[1 - mySeat][k];
            bool open = m == YatzyNetState.Open;
            // A filled box shows its points, such as 12; an open one shows a preview, such as
            // (12), only on the local turn after a throw.
            mine[k].text = !open ? m.ToString() : myTurn && v.Throws > 0 ? "(" + YatzyNetMatch.PointsFor(v, k) + ")" : "";
            theirs[k].text = t == YatzyNetState.Open ? "" : t.ToString();
            boxes[k].interactable = myTurn && open && v.Throws > 0;
        }
        for (int i = 0; i < 5; i++)
        {
            bool kept = v.KeptFinal[i] || v.KeptNow[i];
            die_images[i].gameObject.SetActive(v.Dice[i] > 0);
            // A value of 0 means no die to show; Max still gives the hidden image an existing face
            // number.
            die_images[i].sprite = Resources.Load<Sprite>(DieFaceNames.Folder + (kept ? "dieRed" : "dieWhite") + Math.Max(1, (int)v.Dice[i]));
            // Both kinds of kept dice are red and lowered; grey tint marks the final ones.
            die_images[i].color = v.KeptFinal[i] ? new Color(0.7f, 0.7f, 0.7f) : Color.white;
            var t = die_images[i].transform;
            t.anchoredPosition = new Vector2(t.anchoredPosition.X, kept ? -60 : 60);
        }
        bool canThrow = myTurn && v.Throws < YatziMaster.max_throws;
        throw_button.gameObject.SetActive(canThrow);
        throw_caption.text = $"Throw ({YatziMaster.max_throws - v.Throws} left)";
    }
}
