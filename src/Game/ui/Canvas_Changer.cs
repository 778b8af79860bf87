/*
 * Awake caches the canvas of its own object, and the three public switches hand their mode to one
 * setter that writes it there.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Switches the render mode of the canvas it sits on.</summary>
public class Canvas_Changer : Component
{
    public static Canvas_Changer me;
    public Canvas MapDummy;

    public override void Awake()
    {
        // With several instances, the last to wake is the one held here.
        me = this;
        MapDummy = GetComponent<Canvas>();
    }

    public void Change_to_Overlay() => set(RenderMode.ScreenSpaceOverlay);
    public void Change_to_Camera() => set(RenderMode.ScreenSpaceCamera);
    public void Change_to_WorldSpace() => set(RenderMode.WorldSpace);

    void set(RenderMode mode)
    {
        // Without a canvas the call does nothing, and the mode is not kept for later.
        if (MapDummy != null) MapDummy.renderMode = mode;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
