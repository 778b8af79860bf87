using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The dimmed veil behind a dialog: it covers the whole screen under the dialog, comes and goes with it, and holds
/// taps off what lies below. For dialogs whose own object is their body (the veil cannot be their parent).
/// </summary>
public sealed class DialogBackdrop : Component
{
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public GameObject veil;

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

    /// <summary>Moves the veil and the dialog above everything else under their parent, the dialog on top.</summary>
    public void ToFront()
    {
        veil?.SetAsLastSibling();
        gameObject.SetAsLastSibling();
    }

    public override void OnEnable() => veil?.SetActive(true);
    public override void OnDisable() => veil?.SetActive(false);
    public override void OnDestroy() { if (veil != null && !veil.IsDestroyed) GameObject.Destroy(veil); }

    /// <summary>Hides the veil whenever its dialog is not shown, also where the dialog was hidden before the scene woke.</summary>
    public sealed class Follower : Component, IUpdate
    {
        public GameObject dialog;
        public override void Start() => Follow();
        public void Update() => Follow();
        void Follow() { if (dialog == null || dialog.IsDestroyed || !dialog.ActiveSelf) gameObject.SetActive(false); }
    }
}
