using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One level button on the map: its number, lock and stars in both star styles.</summary>
public class MapLevel : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public int Number;
    public bool IsLocked;
    public int StarsCount;
    public GameObject Lock;
    public GameObject Star1, Star2, Star3;
    public GameObject SolidStars0, SolidStars1, SolidStars2, SolidStars3;
    /// <summary>The parents of the two star styles.</summary>
    public GameObject SeparatedStars, SolidStars;
    /// <summary>The button picture, dimmed while the level is locked.</summary>
    public Image Picture;
    public Color OpenColor = new(0.98f, 0.78f, 0.28f);
    public Color LockedColor = new(0.55f, 0.55f, 0.6f);
    public float PressedScale = 1.12f;

    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        IsLocked = isLocked;
        if (Lock != null) Lock.SetActive(isLocked);
        if (Picture != null) Picture.color = isLocked ? LockedColor : OpenColor;
        UpdateStars(isLocked ? 0 : starsCount);
    }

    public void UpdateStars(int c)
    {
        Show(Star1, c > 0);
        Show(Star2, c > 1);
        Show(Star3, c > 2);
        Show(SolidStars0, c == 0);
        Show(SolidStars1, c == 1);
        Show(SolidStars2, c == 2);
        Show(SolidStars3, c == 3);
    }

    public void ShowStarStyle(bool enabled, LevelsMap.StarsType type)
    {
        Show(SeparatedStars, enabled && type == LevelsMap.StarsType.Separated);
        Show(SolidStars, enabled && type == LevelsMap.StarsType.Solid);
    }

    static void Show(GameObject g, bool shown) { if (g != null) g.SetActive(shown); }

    public void OnPointerDown(PointerEvent e) => transform.localScale = new Vector3(PressedScale, PressedScale, 1);

    // A drag over the button scrolls the map; the button only springs back.
    public void OnPointerUp(PointerEvent e) => transform.localScale = Vector3.One;

    public void OnPointerClick(PointerEvent e)
    {
        transform.localScale = Vector3.One;
        var map = LevelsMap._instance;
        if (map == null || !map.IsClickEnabled) return;
        LevelsMap.OnLevelSelected(Number);
    }
}
