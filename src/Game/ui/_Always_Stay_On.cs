using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Keeps the screen awake while play runs in its scene: the screen's sleep timeout is "never" while
/// <see cref="while_running"/> holds (always, when the scene gives no condition) and the system's own otherwise,
/// so a desktop left in a menu still goes to sleep.
/// </summary>
public class _Always_Stay_On : Component, IUpdate
{
    /// <summary>Whether play is running now (a match, a Yatzy game, a roulette spin); set by the scene layout.</summary>
    public Func<bool> while_running;

    public override void Start() => Apply();
    public void Update() => Apply();

    public override void OnDestroy() => Application.sleepTimeout = Application.SystemSetting;

    void Apply() => Application.sleepTimeout = while_running == null || while_running() ? Application.NeverSleep : Application.SystemSetting;
}
