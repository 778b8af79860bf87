/*
 * Shows the end-of-game board and keeps the lowest total in PlayerPrefs. Start hides the board,
 * mathe_game calls show_board once the closing effects of a won game have run, and new_game hides
 * it again. Record runs only for a first or lower total.
 */
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The chalkboard at the end of a won math game: this game's total and the best (lowest) total so far.</summary>
public sealed class math_highscore : Component
{
    public static math_highscore me;
    public const string Key = "hs";

    public GameObject chalkboard;
    public GameObject wintext;
    public Text punkte;
    public Text highscore;

    public override void Awake() => me = this;

    public override void Start()
    {
        if (chalkboard != null) chalkboard.SetActive(false);
    }

    public void show_board(int points)
    {
        chalkboard?.SetActive(true);
        wintext?.SetActive(false);
        if (punkte != null) punkte.text = points.ToString(CultureInfo.InvariantCulture);
        // The missing key marks the first win; a stored 0 is a real total, and the lowest
        // possible.
        if (PlayerPrefs.HasKey(Key))
        {
            int best = PlayerPrefs.GetInt(Key);
            // Shows the earlier best even when it is beaten: with 7 stored, a total of 4 shows 7
            // here, then stores 4. A tie is no record.
            if (highscore != null) highscore.text = best.ToString(CultureInfo.InvariantCulture);
            if (points < best) Record(points);
        }
        else
        {
            if (highscore != null) highscore.text = "";
            Record(points);
        }
    }

    void Record(int points)
    {
        PlayerPrefs.SetInt(Key, points);
        PlayerPrefs.Save();
        wintext?.SetActive(true);
    }

    public void hide_board() => chalkboard?.SetActive(false);

    public override void OnDestroy()
    {
        if (me == this) me = null;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
