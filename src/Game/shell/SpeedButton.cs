using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A speed choice of the options that stands out while its speed is the one in force.</summary>
public sealed class SpeedButton : Component
{
    public GameSpeed.Speed speed;

    public override void Awake()
    {
        GameSpeed.Changed += Mark;
        Mark();
    }

    public override void OnEnable() => Mark();
    public override void OnDestroy() => GameSpeed.Changed -= Mark;

    void Mark()
    {
        var img = gameObject?.GetComponent<Image>();
        if (img != null) img.color = GameSpeed.current_speed == speed ? LanguageButton.Chosen : LanguageButton.Normal;
    }
}
