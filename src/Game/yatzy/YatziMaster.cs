using DiceCollection.Engine;

namespace DiceCollection.Game;

// Stand-in until the Yatzy turn controller arrives: only what the shared dice and cup call.
/// <summary>The controller of a Yatzy match.</summary>
public class YatziMaster : Component
{
    public static YatziMaster me;
    public dice[] dice_data = new dice[5];
    public GameObject becher;

    public override void Awake() => me = this;

    public void rolling_dice()
    {
        foreach (var d in dice_data)
        {
            if (d == null || d.state == dice.Status.blocked_final) continue;
            d.setValue(Rng.Rules.Range(1, 7));
        }
    }

    public void start_dice_animation()
    {
        var m = Global_Parent_Access.dice_manager;
        m?.roll_dices(dice_data, m.start_pos_human);
    }

    public void dice_animation_over_next_step() { }

    public void cup_clicked()
    {
        Global_Parent_Access.dice_manager?.reset_wurf_DiceManager();
        AudioMaster.audioSource?.PlayOneShot(audi.me?.audio_würfeln, 0.7f);
        becher?.GetComponent<becher_script>()?.start_animation(false);
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}
