using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Taking back the box a player has just chosen. The game as it stood at the choice (both sheets, round, turn,
/// throws made, the dice where they lay) is kept until the next throw, whoever makes it: undoing returns to that
/// moment, so the box can be chosen again. Alone that is the player's own next throw; against a friend or the
/// computer it is the opponent's first throw, so a turn of the computer is never taken back and played again with
/// new dice. The last box of a game ends it and is final.
/// </summary>
public sealed class YatziUndo : Component, IUpdate
{
    public YatziMaster master;
    /// <summary>The "Undo" control, shown while there is a box to take back.</summary>
    public GameObject button;

    sealed record Box(int val, bool blocked, bool clickable, string text);
    sealed record Die(int value, dice.Status state, Vector2 at, Vector3 unblockLoc, int blockPos);

    sealed class Moment
    {
        public Box[][] sheets;
        public (int round, int cp)?[] scored;
        public int round, cp, lastPlayer, versuch;
        public Die[] dice;
        public int blockNr, newBlocked, oldLocked;
    }

    Moment kept;

    /// <summary>
    /// A box can be taken back now: one was chosen, nobody has thrown since, nothing is moving, and the turn in play
    /// is a human's or the computer's before its first throw.
    /// </summary>
    public bool available
    {
        get
        {
            var m = master;
            return kept != null && m != null && m.game_running && !m.handing_over && !m.throw_under_way
                   && (m.human[m.cp] || m.computer_about_to_throw) && m.versuch == 0;
        }
    }

    /// <summary>Called just before a player's box is scored.</summary>
    public void box_chosen()
    {
        var m = master;
        if (m == null) return;
        var dm = Global_Parent_Access.dice_manager;
        var k = new Moment
        {
            round = m.round, cp = m.cp, lastPlayer = m.lastPlayer, versuch = m.versuch,
            sheets = new Box[m.yatzilists.Length][],
            scored = new (int, int)?[m.yatzilists.Length],
            dice = new Die[m.dice_data.Length],
            blockNr = dm?.current_block_nr ?? 0, newBlocked = dm?.int_newblocked ?? 0, oldLocked = dm?.int_oldlocked ?? 0,
        };
        for (int s = 0; s < m.yatzilists.Length; s++)
        {
            var l = m.yatzilists[s];
            if (l == null) continue;
            k.scored[s] = l.scored_turn;
            k.sheets[s] = l.myBoxes.Select(b => new Box(b.val, b.blocked, b.clickable, b.text?.text ?? "")).ToArray();
        }
        for (int i = 0; i < m.dice_data.Length; i++)
        {
            var d = m.dice_data[i];
            if (d == null) continue;
            var flat = d.würfel as _DiceObject_2D;
            k.dice[i] = new Die(d.dice_value, d.state, flat?.trans?.anchoredPosition ?? Vector2.Zero, flat?.unblock_loc ?? Vector3.Zero, d.myBlockPos);
        }
        kept = k;
    }

    /// <summary>A throw was made (by a player or the computer): the box chosen before is final.</summary>
    public void throw_made() => kept = null;

    /// <summary>A new game forgets the box of the last one.</summary>
    public void forget() => kept = null;

    public void undo()
    {
        if (!available) return;
        var k = kept;
        kept = null;
        var m = master;
        for (int s = 0; s < m.yatzilists.Length; s++)
        {
            var l = m.yatzilists[s];
            if (l == null || k.sheets[s] == null) continue;
            for (int b = 0; b < l.myBoxes.Count && b < k.sheets[s].Length; b++)
            {
                var box = l.myBoxes[b];
                var was = k.sheets[s][b];
                box.val = was.val;
                box.blocked = was.blocked;
                box.clickable = was.clickable;
                if (box.text != null) box.text.text = was.text;
            }
            l.scored_turn = k.scored[s];
        }
        var dm = Global_Parent_Access.dice_manager;
        if (dm != null)
        {
            dm.current_block_nr = k.blockNr;
            dm.int_newblocked = k.newBlocked;
            dm.int_oldlocked = k.oldLocked;
        }
        for (int i = 0; i < m.dice_data.Length; i++)
        {
            var d = m.dice_data[i];
            var was = k.dice[i];
            if (d == null || was == null) continue;
            d.setValue(was.value);
            d.state = was.state;
            d.myBlockPos = was.blockPos;
            if (d.würfel is _DiceObject_2D flat) flat.lie_at(was.at, was.unblockLoc, was.state == dice.Status.blocked_final);
        }
        m.return_to_turn(k.round, k.cp, k.lastPlayer, k.versuch);
        Log.Info($"box taken back: round {k.round}, player {k.cp + 1}");
    }

    public void Update()
    {
        bool can = available;
        if (button != null && button.ActiveSelf != can) button.SetActive(can);
        // Ctrl+Z acts as a tap on "Undo", so not behind the menu or another panel.
        if (can && Input.GetKeyDown("z") && (Input.GetKey("left ctrl") || Input.GetKey("right ctrl")))
            KeyboardFocus.TapIfReachable(button);
    }
}
