using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Opens a link with the system's opener; where it cannot be opened (no browser, no mail program) a small panel
/// shows the link with a "Copy" button, so the player can still use it.
/// </summary>
public sealed class LinkPanel : Component
{
    public static LinkPanel me;

    public Text link_text;
    public Text copied_text;
    string shown = "";

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake() => me = this;
    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>Opens the link; the panel of the running scene shows it if that fails.</summary>
    public static void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Application.OpenURL(url, () => me?.show(url));
    }

    /// <summary>What the player can use of a link: a mail link's address, any other link whole.</summary>
    public static string Readable(string url)
    {
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            var rest = url["mailto:".Length..];
            int q = rest.IndexOf('?');
            return q < 0 ? rest : rest[..q];
        }
        return url;
    }

    public void show(string url)
    {
        shown = Readable(url);
        if (link_text != null) link_text.text = shown;
        copied_text?.gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    public void copy()
    {
        Clipboard.SetText(shown);
        copied_text?.gameObject.SetActive(true);
    }

    public void close() => gameObject.SetActive(false);

    /// <summary>Lays the hidden panel out over the canvas.</summary>
    public static LinkPanel Build(GameObject canvas)
    {
        PlayTexts.Register();
        var (root, box) = Dialog.Build(canvas, "LinkPanel", 1100, 500);
        var p = root.AddComponent<LinkPanel>();
        Dialog.Caption(box, "Title", "link_title", 0, 175, 1000, 70, 46, Dialog.Gold);
        Dialog.Caption(box, "Hint", "link_hint", 0, 95, 1000, 60, 32);
        var field = Ui.Panel(box, "Field", 0, 5, 1000, 90, new Color(0.96f, 0.94f, 0.88f, 1f));
        field.raycastTarget = false;
        p.link_text = Ui.Label(field.gameObject, "Link", "", 0, 0, 960, 80, 34, TextAnchor.MiddleCenter, Dialog.Ink);
        p.link_text.raycastTarget = false;
        p.copied_text = Dialog.Caption(box, "Copied", "link_copied", 0, -75, 600, 50, 32, new Color(0.6f, 1f, 0.65f));
        p.copied_text.gameObject.SetActive(false);
        Dialog.Button(box, "Copy", "link_copy", -200, -170, 340, 96, p.copy, Dialog.Gold, Dialog.Ink, 42);
        Dialog.Button(box, "Close", "link_close", 200, -170, 340, 96, p.close, Dialog.Grey, Dialog.Ink, 42);
        EscapeTarget.On(root, p.close);
        HoldsPlay.On(root);
        return p;
    }
}
