using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Lets taps pass through the transparent parts of its picture.</summary>
public class alpha : Component
{
    public float AlphaTreshold = 0.1f;

    public override void Start()
    {
        var picture = GetComponent<Image>();
        if (picture != null) picture.alphaHitTestMinimumThreshold = AlphaTreshold;
    }
}
