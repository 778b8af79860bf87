namespace DiceCollection.Engine;

/// <summary>The fixed-step hook of the rigid-body layer.</summary>
public static class Physics
{
    /// <summary>Advances the bodies of a scene by one fixed step; set by the rigid-body layer.</summary>
    public static Action<Scene, float> Stepper;

    internal static void Step(Scene scene, float dt) => Stepper?.Invoke(scene, dt);
}
