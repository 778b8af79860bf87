using DiceCollection.Engine;

namespace DiceCollection.Game;

// Stand-in: only the dice the logical die takes back from; the Yatzy turn controller task completes it.
/// <summary>The controller of a Yatzy match.</summary>
public class YatziMaster : Component
{
    public static YatziMaster me;
    public dice[] dice_data = new dice[5];

    public override void Awake() => me = this;

    // The Yatzy turn controller fills these in; the shared dice presentation already calls them.
    public void rolling_dice() { }
    public void start_dice_animation() { }
    public void dice_animation_over_next_step() { }
    public void cup_clicked() { }

    [StaticReset]
    static void ResetStatics() => me = null;
}
