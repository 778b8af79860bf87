using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Offers "Continue" beside a menu's new-game button while a kept game waits: the new-game button then takes the
/// left half of its row and "Continue" the right half.
/// </summary>
public sealed class ContinueOffer : Component
{
    /// <summary>Whether a kept game waits that can be continued: the game's own check of its file.</summary>
    public Func<bool> kept;
    public GameObject play;
    public GameObject continueButton;

    float playWidth, playX;
    bool measured;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (play == null || continueButton == null) return;
        var t = play.transform;
        if (!measured) { playWidth = t.sizeDelta.X; playX = t.anchoredPosition.X; measured = true; }
        bool offer = (kept?.Invoke() ?? false);
        continueButton.SetActive(offer);
        float w = offer ? playWidth / 2 - 12 : playWidth;
        t.sizeDelta = new Vector2(w, t.sizeDelta.Y);
        t.anchoredPosition = new Vector2(offer ? playX - playWidth / 4 - 6 : playX, t.anchoredPosition.Y);
    }
}
