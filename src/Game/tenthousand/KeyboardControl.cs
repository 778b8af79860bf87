using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Keyboard shortcuts of the ten-thousand screen.</summary>
public class KeyboardControl : Component, IUpdate
{
    public dice_script d;

    static readonly string[] die_keys = { "1", "2", "3", "4", "5", "6" };

    public override void Start() => d = dice_script.me;

    // Space throws here, also while the keyboard focus ring shows.
    public override void OnEnable() => KeyboardFocus.Reserve("space");
    public override void OnDisable() => KeyboardFocus.Release("space");

    /// <summary>Name of the small key number on a flat die.</summary>
    public const string KeyHintName = "KeyHint";

    /// <summary>The hidden key number at a die's upper right corner, clear of its pips.</summary>
    public static GameObject BuildKeyHint(GameObject die, string key)
    {
        float half = die.transform.sizeDelta.X / 2;
        var badge = Ui.Image(die, KeyHintName, half + 6, half + 6, 40, 40, new Color(0.1f, 0.1f, 0.12f, 1f), Resources.Load<Sprite>("UI/circle"));
        badge.raycastTarget = false;
        var label = Ui.Label(badge.gameObject, "Key", key, 0, 0, 36, 36, 26, TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        label.bestFit = false;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    _DiceManager hintsFor;
    GameObject[] hints;

    /// <summary>A die's key number shows while its key can pick it: a landed die in play on the human's turn.</summary>
    void ShowKeyHints(_DiceManager presenter, bool covered)
    {
        if (hintsFor != presenter)
        {
            hintsFor = presenter;
            hints = new GameObject[presenter.dice.Length];
            for (int k = 0; k < hints.Length; k++) hints[k] = presenter.dice[k]?.gameObject.Find(KeyHintName);
        }
        bool open = d.HumanMayPick && !covered;
        for (int k = 0; k < presenter.dice.Length; k++)
        {
            var die = presenter.dice[k];
            var hint = hints[k];
            if (hint == null) continue;
            bool inPlay = die.myDice != null && die.myDice.state is dice.Status.selectable or dice.Status.blocked_now;
            bool visible = die is not _DiceObject_2D flat || flat.dice_picture == null || flat.dice_picture.enabled;
            bool show = open && inPlay && visible && die.state == _DiceObject.State.idle;
            if (hint.ActiveSelf != show) hint.SetActive(show);
        }
    }

    static bool MarkAllOffered() => UI_elements.me?.mark_button != null && UI_elements.me.mark_button.activeInHierarchy;

    public void Update()
    {
        d ??= dice_script.me;
        if (d == null) return;
        var presenter = Global_Parent_Access.dice_manager;
        // A panel over the board (a question, the rules, the settings) has the player's attention: no key plays behind it.
        bool covered = HoldsPlay.AnyShown;
        if (presenter != null) ShowKeyHints(presenter, covered);
        if (covered) return;
        var ps = d.play_state;
        if (Input.GetKeyDown("space") && d.MatchOver) Log.Info("space: no throw, the match is over");
        if (Input.GetKeyDown("space") && (ps == dice_script.Status.würfelbar || ps == dice_script.Status.keepable)
            && !ThrowGuard.ThrowUnderWay())
            d.collect();
        // The turn leaves "markierbar" in the same step that offers the mark-all button, so the key follows the button.
        if (Input.GetKeyDown("left ctrl") && (ps == dice_script.Status.markierbar || MarkAllOffered())) d.mark_all();
        if (Input.GetKeyDown("enter") && ps == dice_script.Status.keepable) d.keep();

        if (presenter == null) return;
        // The computer's dice are its own: the click shield keeps taps off them, so do the keys.
        if (d.play_state == dice_script.Status.computer) return;
        for (int k = 0; k < die_keys.Length; k++)
            if (Input.GetKeyDown(die_keys[k]) && k < presenter.dice.Length) presenter.dice[k]?.clicked();
    }
}
