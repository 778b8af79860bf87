using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Shows one object while a label is empty (a hint of what will appear there) and another once it has text
/// (the plate the text stands on), so a screen never shows a blank box.
/// </summary>
public sealed class TextPresence : Component, IUpdate
{
    public Text label;
    public GameObject whenEmpty, whenFilled;

    public static TextPresence On(Text label, GameObject whenEmpty = null, GameObject whenFilled = null)
    {
        var p = label.gameObject.AddComponent<TextPresence>();
        p.label = label; p.whenEmpty = whenEmpty; p.whenFilled = whenFilled;
        p.Follow();
        return p;
    }

    public override void Start() => Follow();
    public void Update() => Follow();

    void Follow()
    {
        bool filled = label != null && !string.IsNullOrWhiteSpace(label.text);
        if (whenEmpty != null && whenEmpty.ActiveSelf == filled) whenEmpty.SetActive(!filled);
        if (whenFilled != null && whenFilled.ActiveSelf != filled) whenFilled.SetActive(filled);
    }
}
