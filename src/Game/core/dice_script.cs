using DiceCollection.Engine;

namespace DiceCollection.Game;

// Stand-in: only what the dice and the evaluation need; the match controller task completes it.
/// <summary>The controller of a ten-thousand match.</summary>
public class dice_script : Component
{
    public static dice_script me;
    /// <summary>The turn evaluation, made at match preparation.</summary>
    public dice_calculations c;
    /// <summary>The human's cup (carries a <see cref="becher_script"/>).</summary>
    public GameObject becher;
    public dice[] dice_data = new dice[6];
    /// <summary>Index of the current player.</summary>
    public int cp;
    /// <summary>Per player: a human (true) or the computer.</summary>
    public bool[] human = new bool[6];

    public override void Awake() => me = this;

    /// <summary>Values the dice set aside in this throw after every set-aside or take-back.</summary>
    public void blocking_change()
    {
        if (c == null) return;
        c.geblockte_punkte = c.getPoints(true, dice.Status.blocked_now, false);
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}
