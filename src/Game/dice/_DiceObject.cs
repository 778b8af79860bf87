using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A presented die: draws and moves one logical die. The flat and physical variants override the movements.</summary>
public class _DiceObject : Component
{
    public enum State { move_to_block = 0, unblock = 1, rearranging = 2, dicing = 3, move_to_cup = 4, idle = 5 }

    public int myID;
    public dice myDice;
    /// <summary>The face shown, 1 to 6.</summary>
    public int value;
    public bool clickable;
    /// <summary>Where the die came to lie.</summary>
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

    public void sound()
    {
        var clip = audi.me?.audio_dice_click;
        if (clip != null) AudioMaster.audioSource?.PlayOneShot(clip, 0.7f);
    }

    /// <summary>A tap on the die: the logical die decides whether it counts.</summary>
    public void clicked() => myDice?.select();
}
