using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The level map: its level buttons with locks and stars, the marker and the scrolling map view.</summary>
public class LevelsMap : Component, ICloneHook
{
    public enum StarsType { Separated = 0, Solid = 1 }

    public static LevelsMap _instance;
    public static IMapProgressManager _mapProgressManager = new PlayerPrefsMapProgressManager();

    /// <summary>The map has been laid out; only then does showing the map refresh it.</summary>
    public bool IsGenerated;
    /// <summary>The level buttons, ordered by their number.</summary>
    public List<MapLevel> MapLevels = new();
    public bool IsClickEnabled = true;
    /// <summary>The marker standing on the highest open level.</summary>
    public GameObject CharacterLevel;
    /// <summary>The map view that scrolls over the long map.</summary>
    public ScrollRect MapCamera;
    public bool ScrollingEnabled = true;
    public bool StarsEnabled = true;
    public StarsType starsType = StarsType.Separated;
    /// <summary>How high above a level button the marker stands.</summary>
    public float MarkerOffset = 95f;

    public override void Awake() => _instance = this;

    public override void OnDestroy() { if (_instance == this) _instance = null; }

    public override void OnEnable()
    {
        if (IsGenerated) Refresh();
    }

    public static string GetLevelKey(int number) => PlayerPrefsMapProgressManager.GetLevelKey(number);

    public static int LoadLevelStarsCount(int level) => _mapProgressManager.LoadLevelStarsCount(level);

    /// <summary>Level 1 is always open; any later level opens once the level before it has a star.</summary>
    public static bool IsLevelLocked(int number) => number >= 2 && LoadLevelStarsCount(number - 1) == 0;

    public static void OnLevelSelected(int number) => LoadLevel(number);

    /// <summary>Opens the preview of an open level, or the not-accessible message for any other number.</summary>
    public static void LoadLevel(int number)
    {
        if (number >= Story_cond.LevelCount + 1 || !(number == 1 || LoadLevelStarsCount(number - 1) >= 1))
        {
            _LevelMap.me?.show_not_accessible();
            return;
        }
        Story_cond.set_level(number);
        _LevelMap.me?.show_level();
    }

    /// <summary>Leaves the map for the main menu, with no story targets left over for the next match.</summary>
    public static void Beenden()
    {
        settings.modus = 2;
        settings.statistics_mode = false;
        settings.story_mode = false;
        settings.current_level = 0;
        settings.win_rounds = 0;
        settings.dyn_win_score = 10000;
        settings.win_time = 0;
        SceneManager.LoadScene("dice");
    }

    /// <summary>Stars and locks from the store, the marker on the highest open level, the view centred on it.</summary>
    public void Refresh()
    {
        if (MapCamera != null) MapCamera.enabled = ScrollingEnabled;
        MapLevel highest = null;
        foreach (var level in MapLevels)
        {
            if (level == null) continue;
            bool locked = IsLevelLocked(level.Number);
            level.UpdateState(LoadLevelStarsCount(level.Number), locked);
            level.ShowStarStyle(StarsEnabled, starsType);
            if (!locked && (highest == null || level.Number > highest.Number)) highest = level;
        }
        if (highest == null) return;
        PlaceMarker(highest);
        CenterOn(highest);
    }

    /// <summary>The level button the marker stands on.</summary>
    public MapLevel MarkerLevel { get; private set; }

    void PlaceMarker(MapLevel level)
    {
        MarkerLevel = level;
        if (CharacterLevel == null) return;
        var pos = level.transform.anchoredPosition;
        CharacterLevel.transform.anchoredPosition = new Vector2(pos.X, pos.Y + MarkerOffset);
        CharacterLevel.SetActive(true);
    }

    /// <summary>Scrolls the map view so that a level button sits in the middle of the view.</summary>
    public void CenterOn(MapLevel level)
    {
        if (MapCamera?.content == null) return;
        var content = MapCamera.content;
        float range = MapCamera.Range().Y;
        // Content is anchored at the top; a child's distance below the content's top edge:
        float below = content.size.Y / 2 - level.transform.anchoredPosition.Y;
        float y = Math.Clamp(below - MapCamera.transform.size.Y / 2, 0, range);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        _instance = null;
        _mapProgressManager = new PlayerPrefsMapProgressManager();
    }

    // A copy keeps its own list (the engine points its entries at the copied objects).
    void ICloneHook.AfterClone(Component original) => MapLevels = new(MapLevels);
}
