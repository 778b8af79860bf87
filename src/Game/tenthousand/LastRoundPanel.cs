using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The panel behind "Last round": the previous round's throws and banks of both players; a tap closes it.</summary>
public sealed class LastRoundPanel : Component
{
    /// <summary>Throw lines shown per player; older throws of a long turn are summed up in one line.</summary>
    public const int MaxThrowLines = 7;

    public Text heading;
    public Text[] names = new Text[2];
    public Text[] turns = new Text[2];

    public void open()
    {
        var ds = dice_script.me;
        if (ds == null) return;
        fill(ds.round_log, i => ds.player[i]?.text_name?.text ?? "");
        gameObject.SetActive(true);
    }

    public void close() => gameObject.SetActive(false);

    public void fill(RoundLog log, Func<int, string> name)
    {
        var previous = log?.Previous;
        if (heading != null)
            heading.text = previous == null ? Localization.Get("lr_none") : PlayTexts.Format("lr_round", log.PreviousRound);
        for (int p = 0; p < turns.Length; p++)
        {
            if (names[p] != null) names[p].text = previous == null ? "" : name(p);
            if (turns[p] != null) turns[p].text = previous == null || p >= previous.Count ? "" : TurnText(previous[p]);
        }
    }

    /// <summary>"Throw 1: 5 2 3 4 6 6" per throw, then how the turn ended.</summary>
    public static string TurnText(RoundLog.Turn t)
    {
        var sb = new StringBuilder();
        int first = Math.Max(0, t.throws.Count - MaxThrowLines);
        if (first > 0) sb.Append(PlayTexts.Format("lr_more", first)).Append('\n');
        for (int i = first; i < t.throws.Count; i++)
            sb.Append(PlayTexts.Format("lr_throw", i + 1)).Append(' ').Append(string.Join(" ", t.throws[i])).Append('\n');
        sb.Append(t.lost ? Localization.Get("lr_lost") : PlayTexts.Format("lr_banked", t.banked));
        return sb.ToString();
    }

    /// <summary>Lays the hidden panel out over the canvas and connects it to the controller.</summary>
    public static LastRoundPanel Build(GameObject canvas, dice_script ds)
    {
        PlayTexts.Register();
        var (root, box) = Dialog.Build(canvas, "LastRoundPanel", 1100, 720);
        var panel = root.AddComponent<LastRoundPanel>();
        Dialog.Caption(box, "Title", "lr_title", 0, 300, 1000, 70, 52, Dialog.Gold);
        panel.heading = Dialog.Caption(box, "Round", null, 0, 235, 1000, 50, 34);
        for (int p = 0; p < 2; p++)
        {
            float x = p == 0 ? -270 : 270;
            panel.names[p] = Dialog.Caption(box, "Name" + (p + 1), null, x, 170, 500, 56, 38, Dialog.Gold);
            var t = Dialog.Caption(box, "Turn" + (p + 1), null, x, -55, 500, 380, 30, Dialog.Cream, TextAnchor.UpperLeft);
            t.bestFit = false;
            panel.turns[p] = t;
        }
        Dialog.Button(box, "Close", "lr_close", 0, -300, 300, 84, panel.close, Dialog.Gold, Dialog.Ink);
        // A tap anywhere closes it, as its caption promises.
        root.AddComponent<Button>().onClick.AddListener(panel.close);
        EscapeTarget.On(root, panel.close);
        HoldsPlay.On(root);
        ds.last_round_panel = panel;
        return panel;
    }
}
