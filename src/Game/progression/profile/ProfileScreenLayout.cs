using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Refreshes the statistics whenever their screen is shown, so points banked since then are in.</summary>
public sealed class ProfileScreenRefresh : Component
{
    public profile target;
    public override void OnEnable() => target?.update_stats();
}

/// <summary>
/// Builds the profile and statistics screen in code: name and identifier, rank bar, the statistics rows, new
/// profile, rename, delete and close; and the pieces that live elsewhere (the game-screen rank bar, the new-rank panel).
/// </summary>
public static class ProfileScreenLayout
{
    static readonly Color PanelColor = new(0.1f, 0.22f, 0.16f);
    static readonly Color CaptionColor = new(0.85f, 0.92f, 0.86f);
    static readonly Color ValueColor = new(1f, 0.92f, 0.6f);
    static readonly Color DangerColor = new(0.85f, 0.35f, 0.3f);
    const float RowTop = 150, RowStep = 58;

    /// <summary>
    /// Builds the screen (an object named "Profile") under the parent and returns its <see cref="profile"/>.
    /// The component goes on <paramref name="componentHost"/> when given: pass an object that is shown when the
    /// scene starts if the screen itself starts hidden, so the statistics are filled at scene start.
    /// Close hides the screen unless <paramref name="onClose"/> says otherwise.
    /// </summary>
    public static profile Build(GameObject parent, GameObject componentHost = null, Action onClose = null)
    {
        ProfileTexts.Register();
        var root = Ui.Panel(parent, "Profile", 0, 0, 1700, 1000, PanelColor).gameObject;
        var p = (componentHost ?? root).AddComponent<profile>();
        root.AddComponent<ProfileScreenRefresh>().target = p;

        Caption(root, "Title", ProfileTexts.Title, 0, 440, 1200, 80, 56, TextAnchor.MiddleCenter, ValueColor);
        p.NameText = Ui.Label(root, "Name", "", 0, 365, 1200, 70, 50, TextAnchor.MiddleCenter, Color.white);
        Caption(root, "IDCaption", ProfileTexts.Id, -380, 305, 200, 40, 28, TextAnchor.MiddleRight, CaptionColor);
        p.myIDtext = Ui.Label(root, "ID", "", 40, 305, 600, 40, 28, TextAnchor.MiddleLeft, CaptionColor);
        p.Ladebalken = BuildRankBar(root, "Ladebalken", 0, 240, 1100, 50);

        // The numbers and, under them, the charts of the history scroll between the rank bar and the buttons.
        // The rows reach from 175 above to 339 below the middle of their node; the charts follow under them.
        const float rowsHeight = 545, contentHeight = rowsHeight + 2 * (StatsChartsLayout.ChartHeight + 20) + 10;
        var scroll = Ui.Scroll(root, "Scroll", 0, -75, 1640, 550, contentHeight);
        var content = scroll.content.gameObject;
        var stats = Ui.Node(content, "Stats", 0, contentHeight / 2 - 185, 1600, 600);
        StatsChartsLayout.Build(content, contentHeight / 2 - rowsHeight);
        // A jump between the numbers and the charts, for players who do not think of scrolling.
        // Each tap shows the next part: the first row of charts, the second, then the numbers again.
        float range = contentHeight - 550;
        float[] stops = { 1f, 1f - (rowsHeight - 10) / range, 0f };
        var jump = Ui.Button(root, "ChartsButton", "", 700, 240, 220, 56, () =>
        {
            float at = scroll.verticalNormalizedPosition;
            int next = Array.FindIndex(stops, s => s < at - 0.01f);
            scroll.verticalNormalizedPosition = next < 0 ? 1f : stops[next];
        }, null, 28);
        jump.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = ChartTexts.Jump;
        for (int row = 0; row < 9; row++)
        {
            float y = RowTop - row * RowStep;
            Caption(stats, "CaptionA" + row, ProfileTexts.CaptionA[row], -520, y, 400, 50, 34, TextAnchor.MiddleLeft, CaptionColor);
            p.textA[row] = Ui.Label(stats, "A" + row, "", -210, y, 220, 50, 34, TextAnchor.MiddleRight, ValueColor);
            Caption(stats, "CaptionB" + row, ProfileTexts.CaptionB[row], 280, y, 400, 50, 34, TextAnchor.MiddleLeft, CaptionColor);
            p.textB[row] = Ui.Label(stats, "B" + row, "", 590, y, 220, 50, 34, TextAnchor.MiddleRight, ValueColor);
        }

        p.message_text = Ui.Label(root, "Message", "", 0, -465, 1400, 44, 30, TextAnchor.MiddleCenter, ValueColor);

        var newDialog = Dialog(root, "NewProfileDialog", ProfileTexts.NewProfileConfirm);
        p.name_inputfield = NameField(newDialog, ProfileTexts.NewProfileHint);
        DialogButtons(newDialog, "Confirm", ProfileTexts.NewProfile, "Cancel", ProfileTexts.Cancel,
            () => { bool ok = profile.TypedName(p.name_inputfield) != null; p.confirm_new_profile(); if (ok) newDialog.SetActive(false); },
            () => { p.name_inputfield.SetTextWithoutNotify(""); newDialog.SetActive(false); }, p.name_inputfield);

        var renameDialog = Dialog(root, "RenameDialog", ProfileTexts.Rename);
        p.change_name_inputfield = NameField(renameDialog, ProfileTexts.RenameHint);
        DialogButtons(renameDialog, "Rename", ProfileTexts.Rename, "Cancel", ProfileTexts.Cancel,
            () => { bool ok = profile.TypedName(p.change_name_inputfield) != null; p.name_changed(); if (ok) renameDialog.SetActive(false); },
            () => { p.change_name_inputfield.SetTextWithoutNotify(""); renameDialog.SetActive(false); }, p.change_name_inputfield);

        var deleteDialog = Dialog(root, "DeleteDialog", ProfileTexts.DeleteQuestion);
        DialogButtons(deleteDialog, "Yes", ProfileTexts.Yes, "No", ProfileTexts.No,
            () => { p.delete_stats(); p.message_text.text = Localization.Get(ProfileTexts.Deleted); deleteDialog.SetActive(false); },
            () => deleteDialog.SetActive(false));

        // The buttons come before the dialogs in drawing order so an open dialog covers them.
        var buttons = Ui.Node(root, "Buttons", 0, -395, 1600, 90);
        buttons.SetSiblingIndex(newDialog.GetSiblingIndex());
        // A dialog that asks for a name opens ready for typing.
        void Open(GameObject dialog) { ClearMessage(p); dialog.SetActive(true); dialog.Find("Name")?.GetComponent<InputField>()?.ActivateInputField(); }
        CaptionButton(buttons, "NewProfile", ProfileTexts.NewProfile, -600, () => Open(newDialog));
        CaptionButton(buttons, "Rename", ProfileTexts.Rename, -200, () => Open(renameDialog));
        CaptionButton(buttons, "Delete", ProfileTexts.Delete, 200, () => Open(deleteDialog), DangerColor);
        CaptionButton(buttons, "Close", ProfileTexts.Close, 600, onClose ?? (() => root.SetActive(false)));
        return p;
    }

    static void ClearMessage(profile p) { if (p.message_text != null) p.message_text.text = ""; }

    /// <summary>
    /// A rank bar: a dark background whose first child is the horizontally filled image and whose second child is
    /// the "points / threshold" label.
    /// </summary>
    public static GameObject BuildRankBar(GameObject parent, string name, float x, float y, float w, float h)
    {
        var bar = Ui.Image(parent, name, x, y, w, h, new Color(0.05f, 0.08f, 0.06f, 0.9f), Resources.Load<Sprite>("UI/button"));
        bar.raycastTarget = false;
        var fill = Ui.Image(bar.gameObject, "Fill", 0, 0, w, h, new Color(0.3f, 0.75f, 0.35f), Resources.Load<Sprite>("UI/button"));
        fill.transform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var label = Ui.Label(bar.gameObject, "Label", "", 0, 0, w, h, (int)(h * 0.6f), TextAnchor.MiddleCenter, Color.white);
        label.transform.Stretch();
        return bar.gameObject;
    }

    /// <summary>
    /// The new-rank panel (hidden until a new rank): a dimmed cover that collects the present when tapped, with the
    /// rank number at Badge/Star/Number. Connects itself to the profile.
    /// </summary>
    public static GameObject BuildNewRankPanel(GameObject parent, profile p)
    {
        ProfileTexts.Register();
        var cover = Ui.Image(parent, "NewRankPanel", 0, 0, 0, 0, new Color(0, 0, 0, 0.55f));
        cover.transform.Stretch();
        var panel = cover.gameObject;
        var badge = Ui.Panel(panel, "Badge", 0, 30, 560, 420, new Color(0.16f, 0.3f, 0.2f));
        badge.raycastTarget = false;
        var star = Ui.Image(badge.gameObject, "Star", 0, -10, 220, 220, new Color(1f, 0.84f, 0.2f), Resources.Load<Sprite>("UI/star"));
        star.raycastTarget = false;
        Ui.Label(star.gameObject, "Number", "", 0, 0, 200, 140, 96, TextAnchor.MiddleCenter, new Color(0.2f, 0.12f, 0.02f));
        Caption(badge.gameObject, "Heading", ProfileTexts.NewRank, 0, 160, 520, 70, 52, TextAnchor.MiddleCenter, ValueColor);
        Caption(badge.gameObject, "Hint", ProfileTexts.NewRankTap, 0, -165, 520, 50, 30, TextAnchor.MiddleCenter, CaptionColor);
        panel.AddComponent<Button>().onClick.AddListener(() => p.level_panel_clicked());
        panel.SetActive(false);
        p.newLevel_panel = panel;
        return panel;
    }

    static Text Caption(GameObject parent, string name, string key, float x, float y, float w, float h, int size, TextAnchor align, Color color)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, size, align, color);
        if (!string.IsNullOrEmpty(key)) t.gameObject.AddComponent<LocalizedCaption>().key = key;
        return t;
    }

    static Button CaptionButton(GameObject parent, string name, string key, float x, Action onClick, Color? background = null, float y = 0)
    {
        var b = Ui.Button(parent, name, "", x, y, 360, 80, onClick, background, 32);
        b.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = key;
        return b;
    }

    /// <summary>A modal box over the whole screen: a cover that swallows taps and a box with a question line.</summary>
    static GameObject Dialog(GameObject parent, string name, string questionKey)
    {
        var dialog = Ui.Node(parent, name, 0, 0, 0, 0);
        dialog.transform.Stretch();
        var cover = Ui.Image(dialog, "Cover", 0, 0, 0, 0, new Color(0, 0, 0, 0.5f));
        cover.transform.Stretch();
        var box = Ui.Panel(dialog, "Box", 0, 0, 1000, 420, new Color(0.14f, 0.28f, 0.2f, 1f));
        box.raycastTarget = true;
        var q = Caption(dialog, "Question", questionKey, 0, 130, 920, 110, 36, TextAnchor.MiddleCenter, Color.white);
        q.wrap = true;
        dialog.SetActive(false);
        return dialog;
    }

    static InputField NameField(GameObject dialog, string hintKey)
    {
        var f = Ui.Input(dialog, "Name", 0, 20, 700, 80);
        f.characterLimit = ProfileRules.NameLimit;
        f.contentType = ContentType.Name;
        f.placeholder.gameObject.AddComponent<LocalizedCaption>().key = hintKey;
        return f;
    }

    /// <param name="field">the dialog's text field, whose Enter is the dialog's OK</param>
    static void DialogButtons(GameObject dialog, string okName, string okKey, string cancelName, string cancelKey, Action ok, Action cancel,
                              InputField field = null)
    {
        CaptionButton(dialog, okName, okKey, -200, ok, null, -120);
        CaptionButton(dialog, cancelName, cancelKey, 200, cancel, new Color(0.7f, 0.7f, 0.7f), -120);
        EscapeTarget.On(dialog, cancel);
        // A refused name leaves the dialog open, ready to type again.
        field?.onSubmit.AddListener(_ => { ok(); if (dialog.ActiveSelf) field.ActivateInputField(); });
    }
}
