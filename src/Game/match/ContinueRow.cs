using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A menu row that offers a kept game to continue: shown at the top while one waits, with the menu's other rows
/// moved down by one step to make room.
/// </summary>
public sealed class ContinueRow : Component
{
    /// <summary>Whether a kept game waits that can be continued: the game's own check of its file.</summary>
    public Func<bool> kept;
    public GameObject row;
    public GameObject[] below = Array.Empty<GameObject>();
    public float step = 100;
    /// <summary>While this holds (a game of the screen is running) the kept game is not offered.</summary>
    public Func<bool> hideWhile;

    float[] baseY;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (row == null) return;
        baseY ??= below.Select(b => b?.transform.anchoredPosition.Y ?? 0).ToArray();
        bool offer = !(hideWhile?.Invoke() ?? false) && (kept?.Invoke() ?? false);
        row.SetActive(offer);
        for (int i = 0; i < below.Length; i++)
        {
            var t = below[i]?.transform;
            if (t != null) t.anchoredPosition = new Vector2(t.anchoredPosition.X, baseY[i] - (offer ? step : 0));
        }
    }
}
