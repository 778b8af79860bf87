using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// "Against a friend": on this computer (one mouse between two), or on two computers over the network, hosting the
/// game or joining one. Built over the main menu (in the chosen language) and over the Yatzy screen's menu (in English).
/// </summary>
public static class FriendChoiceLayout
{
    static readonly Color Wood = new(0.23f, 0.14f, 0.08f);
    static readonly Color FeltEdge = new(0.33f, 0.2f, 0.1f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f);
    static readonly Color Cream = new(0.96f, 0.9f, 0.74f);
    static readonly Color Ink = new(0.12f, 0.08f, 0.04f);
    static readonly Color Green = new(0.2f, 0.62f, 0.3f);

    /// <summary>The localization keys of the heading and the four buttons.</summary>
    public static readonly string[] Keys = { "menu_vs_friend", "net_on_this_computer", "net_host", "net_join", "net_back" };

    /// <summary>The choice as a screen of its own named "Friend", hidden until asked for. With <paramref name="english"/>
    /// (the heading and the four captions) its texts stay as given; otherwise they follow the language.</summary>
    public static GameObject Build(GameObject canvas, Action here, Action host, Action join, Action back, string[] english = null)
    {
        bool englishOnly = english != null;
        var screen = Ui.Image(canvas, "Friend", 0, 0, 0, 0, Wood, Resources.Load<Sprite>("Game/wood"));
        screen.transform.Stretch();
        var rim = Ui.Panel(screen.gameObject, "Rim", 0, -20, 936, 836, FeltEdge);
        rim.raycastTarget = false;
        var card = Ui.Image(screen.gameObject, "Card", 0, -20, 900, 800, Color.white, Resources.Load<Sprite>("Game/felt"));
        card.raycastTarget = false;
        var heading = Ui.Label(card.gameObject, "Heading", "", 0, 300, 800, 90, 66, TextAnchor.MiddleCenter, Gold);
        heading.raycastTarget = false;
        if (englishOnly) heading.text = english[0];
        else heading.gameObject.AddComponent<LocalizedCaption>().key = Keys[0];
        var rows = new (string name, int key, Action a, bool green)[]
        {
            ("OnThisComputer", 1, here, true), ("Host", 2, host, true), ("Join", 3, join, true), ("Back", 4, back, false),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var b = Ui.Button(card.gameObject, r.name, "", 0, 150 - i * 130, 640, 105, r.a, r.green ? Green : Cream, 46, r.green ? Color.white : Ink);
            var caption = b.gameObject.Find("Text");
            if (englishOnly) caption.GetComponent<Text>().text = english[r.key];
            else caption.AddComponent<LocalizedCaption>().key = Keys[r.key];
        }
        EscapeTarget.On(screen.gameObject, back);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
