namespace DiceCollection.Engine;

/// <summary>
/// Marks where in the drawing order of a screen the 3D view appears: above what is drawn before this object,
/// below what comes after it (the window program puts the rendered 3D board here).
/// </summary>
public sealed class Viewport3DSlot : Component { }
