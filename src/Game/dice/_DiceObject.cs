using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A die on screen, bound to one logical die. The logic decides, the presented die carries it out;
/// the flat and the physical variant override the operations that move or recolour it.
/// </summary>
public class _DiceObject : Component
{
    /// <summary>Motion state; the numbers are fixed because other code stores them.</summary>
    public enum State
    {
        move_to_block = 0,
        unblock = 1,
        rearranging = 2,
        dicing = 3,
        move_to_cup = 4,
        idle = 5,
    }

    public int myID;
    public dice myDice;
    /// <summary>The face this die shows, 1 to 6 (0 when no face could be read).</summary>
    public int value;
    /// <summary>Kept for the controllers; taps are judged by the logical die, not by this flag.</summary>
    public bool clickable;
    /// <summary>Where the die came to lie (flat: its landing spot in board coordinates).</summary>
    public Vector3 dice_location;
    public State state = State.idle;

    public virtual void init(int i, dice m)
    {
        myDice = m;
        myID = i;
    }

    public virtual void set_visible(bool b) { }
    public virtual void unblock() => sound();
    public virtual void block() => sound();
    public virtual void check_block_final() { }
    public virtual void reset() { }
    public virtual void dice_remove() { }
    public virtual void start_dice_animation(Vector3 pos) { }
    public virtual void start_back_to_becher(Vector3 pos) { }
    public virtual void start_rearranging() { }

    /// <summary>The click of a die being set aside or taken back, on the shared source.</summary>
    public void sound()
    {
        var source = AudioMaster.audioSource;
        var clip = audi.me?.audio_dice_click;
        if (source != null && clip != null) source.PlayOneShot(clip, 0.7f);
    }

    /// <summary>
    /// A tap on the die (or its number key): the logical die decides whether it counts. A pick the player could make
    /// now that does not count (a die without points) gets a visible and audible refusal.
    /// </summary>
    public void clicked()
    {
        if (myDice == null) return;
        var before = myDice.state;
        bool open = Global_Parent_Access.Controller is { HumanMayPick: true } && before == dice.Status.selectable;
        myDice.select();
        if (open && myDice.state == before) refuse();
    }

    /// <summary>The answer to a refused pick: the refusal sound here, a shake where the die can show one.</summary>
    public virtual void refuse()
    {
        var source = AudioMaster.audioSource;
        var clip = audi.me?.refuse;
        if (source != null && clip != null) source.PlayOneShot(clip, 0.8f);
    }
}
