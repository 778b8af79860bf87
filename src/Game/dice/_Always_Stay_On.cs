using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Keeps the screen awake while its scene runs.</summary>
public class _Always_Stay_On : Component
{
    public override void Start() => Application.sleepTimeout = Application.NeverSleep;
}
