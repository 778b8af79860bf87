using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Keyboard shortcuts of the ten-thousand screen.</summary>
public class KeyboardControl : Component
{
    public dice_script d;

    static readonly string[] die_keys = { "1", "2", "3", "4", "5", "6" };

    public override void Start() => d = dice_script.me;

    // Space throws here, also while the keyboard focus ring shows.
    public override void OnEnable() => KeyboardFocus.Reserved.Add("space");
    public override void OnDisable() => KeyboardFocus.Reserved.Remove("space");

    static bool MarkAllOffered() => UI_elements.me?.mark_button != null && UI_elements.me.mark_button.activeInHierarchy;

    public override void Update()
    {
        d ??= dice_script.me;
        if (d == null) return;
        var ps = d.play_state;
        if (Input.GetKeyDown("space") && (ps == dice_script.Status.würfelbar || ps == dice_script.Status.keepable)
            && !ThrowGuard.ThrowUnderWay())
            d.collect();
        // The turn leaves "markierbar" in the same step that offers the mark-all button, so the key follows the button.
        if (Input.GetKeyDown("left ctrl") && (ps == dice_script.Status.markierbar || MarkAllOffered())) d.mark_all();
        if (Input.GetKeyDown("enter") && ps == dice_script.Status.keepable) d.keep();

        // The computer's dice are its own: the click shield keeps taps off them, so do the keys.
        if (d.play_state == dice_script.Status.computer) return;
        var presenter = Global_Parent_Access.dice_manager;
        if (presenter == null) return;
        for (int k = 0; k < die_keys.Length; k++)
            if (Input.GetKeyDown(die_keys[k]) && k < presenter.dice.Length) presenter.dice[k]?.clicked();
    }
}
