using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The player's choice of physical dice for the ten-thousand game, kept in the preferences; the game screen
/// reads it (through <see cref="settings._3D"/>) when it starts. The program's start settings can switch it on
/// for a run.
/// </summary>
public static class PhysicalDiceOption
{
    public const string Key = "dice_3d";

    public static bool Stored => PlayerPrefs.GetInt(Key, 0) == 1;

    /// <summary>
    /// Whether this run uses the physical dice: asked for at start (the stored choice stays as it is) or chosen
    /// by the player. Read once the preferences are open.
    /// </summary>
    public static bool ForThisRun => StartSettings.Current?.PhysicalDice == true || Stored;

    public static void Set(bool on)
    {
        settings._3D = on;
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }
}

/// <summary>Binds an options toggle to the physical-dice choice.</summary>
public class PhysicalDiceToggle : Component
{
    public Toggle toggle;

    public override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(PhysicalDiceOption.Set);
    }

    public override void OnEnable() => toggle?.SetIsOnWithoutNotify(settings._3D || PhysicalDiceOption.Stored);
}
