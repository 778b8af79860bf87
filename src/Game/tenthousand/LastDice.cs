/*
 * Copies the values in the controller's dice_data onto a row of up to six images, each drawn as a
 * white die face.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The strip that shows the dice of the turn that just ended.</summary>
public class LastDice : Component
{
    public pics pic;
    public GameObject content;
    public Image[] lastdice = new Image[6];

    public override void Start() => pic = pics.me;

    public void add_dice()
    {
        pic ??= pics.me;
        var data = dice_script.me?.dice_data;
        if (pic == null || data == null) return;
        for (int i = 0; i < 6 && i < lastdice.Length; i++)
        {
            // A missing image or die is passed over, and a value outside 1 to 6 leaves the earlier
            // face in place; a 5 takes dice_white[4].
            if (lastdice[i] == null || data[i] == null) continue;
            int v = data[i].dice_value;
            if (v >= 1 && v <= 6) lastdice[i].sprite = pic.dice_white[v - 1];
        }
    }

    public void toggle_last() { if (content != null) content.SetActive(!content.ActiveSelf); }
    public void activate() { }
    public void de_activate() { }
}
