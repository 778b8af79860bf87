/*
 * Builds a scene with a die on a game screen and a menu laid over it, then asks the art cache
 * which pictures are shown. The die's picture is the witness: it must be absent when the menu's
 * background covers everything, and present as soon as that background lets anything through.
 */
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>What an opaque full-canvas background hides is neither drawn nor read ahead.</summary>
public class HiddenScreensTest
{
    // A game screen with a die, and after it (on the same canvas or on a later one) a menu screen whose wood
    // background is changed by each case.
    static Scene Build(bool sameCanvas, Action<Image> cover)
    {
        var scene = new Scene("test");
        var canvas = Ui.Canvas(scene, "Canvas");
        // Both screens use "Game/wood", so that picture cannot tell them apart; only the die shows
        // whether the earlier screen still counts.
        var game = Ui.Image(canvas, "Game", 0, 0, 0, 0, Color.white, new Sprite("Game/wood"));
        game.transform.Stretch();
        Ui.Image(game.gameObject, "Die", 0, 0, 110, 110, Color.white, new Sprite("Dice/dieWhite1"));
        var menuParent = sameCanvas ? canvas : Ui.Canvas(scene, "MenuCanvas", 10);
        var menu = Ui.Image(menuParent, "Menu", 0, 0, 0, 0, new Color(0.23f, 0.14f, 0.08f), new Sprite("Game/wood"));
        menu.transform.Stretch();
        Ui.Image(menu.gameObject, "Card", 0, 0, 900, 700, Color.white, new Sprite("Game/felt"));
        // Runs last, so a case can override the stretch, colour or sprite set above.
        cover(menu);
        return scene;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opaque_background_over_the_whole_canvas_hides_what_was_drawn_before(bool sameCanvas)
    {
        var shown = ArtCache.ShownIn(Build(sameCanvas, _ => { }));
        // The felt lies on the menu itself, so finding it shows that the menu is still listed and
        // the result is not simply empty.
        Assert.Contains("Game/felt", shown);
        Assert.DoesNotContain("Dice/dieWhite1", shown);
    }

    /// <summary>
    /// Each case spoils one condition for hiding, some only slightly: 0.9 alpha on a group, 40
    /// units off the width, or a turn of 0.02 radians, about one degree, which already uncovers the
    /// corners.
    /// </summary>
    public static TheoryData<string, Action<Image>> SeeThrough => new()
    {
        { "half transparent", m => m.color = new Color(0.23f, 0.14f, 0.08f, 0.5f) },
        { "faded by a group", m => m.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f },
        { "smaller than the canvas", m => { m.transform.Stretch(); m.transform.sizeDelta = new System.Numerics.Vector2(-40, 0); } },
        { "turned", m => m.transform.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.02f) },
        { "a painted picture (its edges may be transparent)", m => m.sprite = new Sprite("UI/panel", SpriteShape.RoundedRect) },
        { "half filled", m => { m.type = ImageType.Filled; m.fillAmount = 0.5f; } },
        { "switched off", m => m.enabled = false },
    };

    [Theory]
    [MemberData(nameof(SeeThrough))]
    public void A_background_that_lets_anything_through_hides_nothing(string what, Action<Image> cover)
    {
        // Tries the menu on the same canvas and on a later one, since hiding works across both.
        foreach (bool same in new[] { true, false })
            Assert.True(ArtCache.ShownIn(Build(same, cover)).Contains("Dice/dieWhite1"), what);
    }
}
