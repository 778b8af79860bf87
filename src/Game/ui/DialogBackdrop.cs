using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The dimmed veil behind a dialog: it covers the whole screen under the dialog, comes and goes with it, and holds
/// taps off what lies below. For dialogs whose own object is their body (the veil cannot be their parent).
/// </summary>
public sealed class DialogBackdrop : Component, IUpdate
{
    public static readonly Color Dim = Theme.Backdrop;
    public GameObject veil;
    /// <summary>The rim drawn just behind the dialog, following its place, size and scale.</summary>
    public GameObject rim;

    /// <summary>
    /// Puts a veil (by default a dimmed one over the dialog's parent) just below the dialog among its siblings;
    /// it is shown while the dialog is.
    /// </summary>
    public static DialogBackdrop Add(GameObject dialog, GameObject veil = null)
    {
        if (veil == null)
        {
            veil = Ui.Fill(dialog.parent, dialog.name + "Backdrop");
            veil.AddComponent<Image>().color = Dim;
        }
        veil.SetSiblingIndex(dialog.GetSiblingIndex());
        veil.AddComponent<Follower>().dialog = dialog;
        veil.SetActive(dialog.ActiveSelf);
        var b = dialog.AddComponent<DialogBackdrop>();
        b.veil = veil;
        return b;
    }

    /// <summary>Puts the theme's rim around the dialog, between the veil and the dialog.</summary>
    public void AddRim()
    {
        if (rim != null) return;
        var img = new GameObject(gameObject.name + "Rim", gameObject.parent).AddComponent<Image>();
        img.color = Theme.Rim;
        img.sprite = Resources.Load<Sprite>("UI/panel");
        img.raycastTarget = false;
        rim = img.gameObject;
        rim.AddComponent<Follower>().dialog = gameObject;
        rim.SetActive(gameObject.ActiveSelf);
        Place();
    }

    /// <summary>Moves the veil and the dialog above everything else under their parent, the dialog on top.</summary>
    public void ToFront()
    {
        veil?.SetAsLastSibling();
        rim?.SetAsLastSibling();
        gameObject.SetAsLastSibling();
    }

    void Place()
    {
        if (rim == null) return;
        var r = rim.transform; var d = transform;
        r.anchorMin = d.anchorMin; r.anchorMax = d.anchorMax; r.pivot = d.pivot;
        r.localScale = d.localScale; r.localRotation = d.localRotation;
        r.sizeDelta = d.sizeDelta + new System.Numerics.Vector2(2 * Theme.RimWidth);
        // The rim grows from the dialog's pivot, so it stands out by the same width on every side.
        r.anchoredPosition = d.anchoredPosition + (r.pivot - new System.Numerics.Vector2(0.5f)) * 2 * Theme.RimWidth * new System.Numerics.Vector2(d.localScale.X, d.localScale.Y);
        int ri = rim.GetSiblingIndex(), at = gameObject.GetSiblingIndex();
        if (ri != at - 1) rim.SetSiblingIndex(ri < at ? at - 1 : at);
    }

    public void Update() => Place();
    public override void OnEnable() { veil?.SetActive(true); rim?.SetActive(true); Place(); }
    public override void OnDisable() { veil?.SetActive(false); rim?.SetActive(false); }
    public override void OnDestroy()
    {
        if (veil != null && !veil.IsDestroyed) GameObject.Destroy(veil);
        if (rim != null && !rim.IsDestroyed) GameObject.Destroy(rim);
    }

    /// <summary>Hides the veil whenever its dialog is not shown, also where the dialog was hidden before the scene woke.</summary>
    public sealed class Follower : Component, IUpdate
    {
        public GameObject dialog;
        public override void Start() => Follow();
        public void Update() => Follow();
        void Follow() { if (dialog == null || dialog.IsDestroyed || !dialog.ActiveSelf) gameObject.SetActive(false); }
    }
}
