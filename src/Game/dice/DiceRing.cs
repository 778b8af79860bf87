using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The gamepad's shoulder buttons on a dice board: the focus ring steps through the dice that can be tapped, in die order.</summary>
public static class DiceRing
{
    /// <summary>Reads the shoulder buttons of this frame and moves the ring; true when one was pressed.</summary>
    public static bool Step(_DiceManager presenter)
    {
        int dir = Input.GetKeyDown(KeyboardFocus.PadNext) ? 1 : Input.GetKeyDown(KeyboardFocus.PadPrevious) ? -1 : 0;
        if (dir == 0 || presenter == null) return false;
        var reachable = KeyboardFocus.Reachable();
        var dice = new List<GameObject>();
        foreach (var d in presenter.dice)
            if (d != null && reachable.Contains(d.gameObject) && (d is not _DiceObject_2D flat || flat.dice_picture == null || flat.dice_picture.enabled))
                dice.Add(d.gameObject);
        if (dice.Count == 0) return true;
        int at = dice.IndexOf(KeyboardFocus.Current);
        int next = at < 0 ? (dir > 0 ? 0 : dice.Count - 1) : (at + dir + dice.Count) % dice.Count;
        KeyboardFocus.Show(dice[next]);
        return true;
    }
}
