using DiceCollection.Engine;

namespace DiceCollection.Game;

// Stand-in: only the objects the evaluation and the rules panel write to; the game screen task completes it.
/// <summary>The holder of the ten-thousand game screen's objects.</summary>
public class UI_elements : Component
{
    public static UI_elements me;
    /// <summary>Indicator: the throw is proven.</summary>
    public Toggle proven;
    /// <summary>The mark-all button.</summary>
    public GameObject mark_button;
    /// <summary>One-line summary of the scoring rules.</summary>
    public Text rule_set;

    public override void Awake() => me = this;

    [StaticReset]
    static void ResetStatics() => me = null;
}
