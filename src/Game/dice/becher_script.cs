using DiceCollection.Engine;

namespace DiceCollection.Game;

// Stand-in: only the activation the dice call; the dice cup task completes it (glide to the rest position).
/// <summary>A dice cup.</summary>
public class becher_script : Component
{
    /// <summary>Brings the cup into view.</summary>
    public void activate_becher() => gameObject.SetActive(true);
}
