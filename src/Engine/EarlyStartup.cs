namespace DiceCollection.Engine;

/// <summary>
/// A component that other components read while they are created and started (an edition or set-up object):
/// its scene creates and starts it before every other component, wherever it sits in the tree.
/// </summary>
public interface IEarlyStartup { }
