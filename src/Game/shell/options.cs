using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The options screen: player names and difficulty kept in the preference store.</summary>
public class options : Component
{
    public static options me;

    [StaticReset]
    static void ResetStatics() => me = null;

    public override void Awake() => me = this;
    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>The stored text of a key, or the default when it is absent or empty.</summary>
    public static string initPref(string prefstring, string sonst)
    {
        var s = PlayerPrefs.HasKey(prefstring) ? PlayerPrefs.GetString(prefstring, "") : "";
        return string.IsNullOrEmpty(s) ? sonst : s;
    }

    /// <summary>The stored int of a key, or the default when it is absent.</summary>
    public static int initPref(string prefstring, int sonst)
    {
        if (PlayerPrefs.HasKey(prefstring)) return PlayerPrefs.GetInt(prefstring, sonst);
        Log.Debug($"initiere {prefstring} mit {sonst}");
        return sonst;
    }
}
