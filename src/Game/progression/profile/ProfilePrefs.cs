using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The one family of read/write helpers on the preference store that every game uses.
/// Absent keys read as 0, 0.0 or the empty text. None of them saves the store: callers save after a group of writes.
/// <see cref="profile"/> offers the same operations on its instance and forwards here.
/// </summary>
public static class ProfilePrefs
{
    public static int Pref_int_get(string s) => PlayerPrefs.GetInt(s, 0);

    /// <summary>Stores i and returns what the store now holds.</summary>
    public static int Pref_int_set(string s, int i)
    {
        PlayerPrefs.SetInt(s, i);
        return PlayerPrefs.GetInt(s, 0);
    }

    /// <summary>Adds one to a count (1 when absent). A count at the largest int stays there instead of turning negative.</summary>
    public static void Pref_increase(string s)
    {
        int v = PlayerPrefs.GetInt(s, 0);
        PlayerPrefs.SetInt(s, v == int.MaxValue ? v : v + 1);
    }

    public static float Pref_float_get(string s) => PlayerPrefs.GetFloat(s, 0f);

    public static float Pref_float_set(string s, float i)
    {
        PlayerPrefs.SetFloat(s, i);
        return PlayerPrefs.GetFloat(s, 0f);
    }

    /// <summary>Adds i to a stored float (just i when absent) and returns the new value.</summary>
    public static float Pref_float_increase(string s, float i)
    {
        PlayerPrefs.SetFloat(s, PlayerPrefs.GetFloat(s, 0f) + i);
        return PlayerPrefs.GetFloat(s, 0f);
    }

    public static string Pref_string_get(string s) => PlayerPrefs.GetString(s, "") ?? "";

    /// <summary>Empties a text key (the key stays, holding the empty text) and returns the stored text.</summary>
    public static string Pref_string_delete(string s)
    {
        PlayerPrefs.SetString(s, "");
        return PlayerPrefs.GetString(s, "");
    }
}
