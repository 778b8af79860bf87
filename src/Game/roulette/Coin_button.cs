using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One chip choice of the coin row; the value 0 takes chips back off the table.</summary>
public sealed class Coin_button : Component, IPointerClickHandler
{
    public GameObject marker;
    public int i;

    public void OnPointerClick(PointerEvent e) => clicked();

    public void clicked()
    {
        var main = Roulette_main.me;
        if (main == null) return;
        main.reset_coins();
        main.selected_coins = i;
        marker?.SetActive(true);
    }
}
