using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Where the level map keeps the stars of its levels.</summary>
public interface IMapProgressManager
{
    /// <summary>The stars of a level, 0 when none are stored.</summary>
    int LoadLevelStarsCount(int level);
    void SaveLevelStarsCount(int level, int starsCount);
}

/// <summary>The stars of each level in the preference store, under "Level.{0:000}.StarsCount".</summary>
public sealed class PlayerPrefsMapProgressManager : IMapProgressManager
{
    public static string GetLevelKey(int number) => string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", number);

    public int LoadLevelStarsCount(int level) => PlayerPrefs.GetInt(GetLevelKey(level), 0);

    /// <summary>Stores the count; the caller saves the store.</summary>
    public void SaveLevelStarsCount(int level, int starsCount)
    {
        PlayerPrefs.SetInt(GetLevelKey(level), starsCount);
        Log.Debug($"Stars count {starsCount} of level {level} saved.");
    }
}
