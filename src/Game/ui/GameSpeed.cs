using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// How fast the games show what happens: Normal as designed, Fast at half the time, Instant with everything landing at
/// once and only the short pause a player needs to follow the computer's choice. Only the showing changes: the dice,
/// the rules and the clocks of a match are the same at every speed.
/// </summary>
public static class GameSpeed
{
    public enum Speed { Normal = 0, Fast = 1, Instant = 2 }

    /// <summary>Preference key of the chosen speed (0 Normal, 1 Fast, 2 Instant).</summary>
    public const string PrefKey = "Speed";

    /// <summary>The longest pause at Instant: long enough to see which dice the computer takes.</summary>
    public const float InstantPause = 0.3f;

    /// <summary>How many times faster than normal things move at Instant: every flight ends within a frame.</summary>
    const float InstantMotion = 1000f;

    static Speed current;
    static bool loaded;

    /// <summary>The speed in force; read from the preferences the first time it is asked for.</summary>
    public static Speed current_speed
    {
        get
        {
            if (!loaded) Load();
            return current;
        }
    }

    public static void Load()
    {
        int v = PlayerPrefs.GetInt(PrefKey, 0);
        current = v is >= 0 and <= 2 ? (Speed)v : Speed.Normal;
        loaded = true;
    }

    /// <summary>Chooses and stores a speed; it takes effect at once.</summary>
    public static void Set(Speed s)
    {
        current = s;
        loaded = true;
        PlayerPrefs.SetInt(PrefKey, (int)s);
        PlayerPrefs.Save();
        Changed?.Invoke();
    }

    public static event Action Changed;

    /// <summary>The length of an animation: halved when fast, none at all when instant.</summary>
    public static float Animation(float seconds) => current_speed switch
    {
        Speed.Fast => seconds * 0.5f,
        Speed.Instant => 0f,
        _ => seconds,
    };

    /// <summary>A pause of play (the computer thinking, a result on show): halved when fast, at most 0.3 s when instant.</summary>
    public static float Pause(float seconds) => current_speed switch
    {
        Speed.Fast => seconds * 0.5f,
        Speed.Instant => Math.Min(seconds, InstantPause),
        _ => seconds,
    };

    /// <summary>A result on show (a match won or lost): halved when fast, at most 1.5 s when instant, time to read it.</summary>
    public static float Showing(float seconds) => current_speed switch
    {
        Speed.Fast => seconds * 0.5f,
        Speed.Instant => Math.Min(seconds, 1.5f),
        _ => seconds,
    };

    /// <summary>A routine's wait for a pause of play.</summary>
    public static WaitForSeconds Wait(float seconds) => new(Pause(seconds));

    /// <summary>The factor on the speed of moving things (dice, cups, coins).</summary>
    public static float Motion => current_speed switch
    {
        Speed.Fast => 2f,
        Speed.Instant => InstantMotion,
        _ => 1f,
    };

    public static bool Instant => current_speed == Speed.Instant;

    [StaticReset]
    internal static void ResetStatics()
    {
        current = Speed.Normal;
        loaded = false;
        Changed = null;
    }
}
