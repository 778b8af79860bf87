using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// An operator: either a slot between two dice or a choice of the operator palette.
/// A palette choice can be tapped (then a slot) or dragged onto a slot.
/// </summary>
public sealed class mathe_symbol : Component, IDragHandler
{
#pragma warning disable CS8981 // the operator kinds keep the game's own lower-case name
    public enum type { plus = 0, minus = 1, mal = 2, geteilt = 3 }
#pragma warning restore CS8981

    public type typ;
    /// <summary>Times or divided by: binds before plus and minus.</summary>
    public bool punkt;
    /// <summary>A choice of the palette rather than a slot between dice.</summary>
    public bool palette;
    public Text label;
    public Image background;
    public Color normalColor = new(0.96f, 0.94f, 0.86f);
    public Color chosenColor = new(1f, 0.8f, 0.25f);

    GameObject ghost;

    public override void Start()
    {
        punkt = IsDot(typ);
        Refresh();
    }

    public static bool IsDot(type t) => t == type.mal || t == type.geteilt;

    public static string Sign(type t) => t switch
    {
        type.plus => "+",
        type.minus => "−",
        type.mal => "×",
        _ => "÷",
    };

    /// <summary>A slot takes the palette choice ms.</summary>
    public void setOperator(mathe_symbol ms)
    {
        if (ms == null) return;
        typ = ms.typ;
        punkt = ms.punkt;
        Refresh();
        mathe_game.me?.operator_changed(this);
    }

    public void Refresh()
    {
        if (label != null) label.text = Sign(typ);
    }

    public void SetChosen(bool chosen)
    {
        if (background != null) background.color = chosen ? chosenColor : normalColor;
    }

    /// <summary>Bound to a tap on the symbol.</summary>
    public void clicked() => mathe_game.me?.symbol_clicked(this);

    public void OnBeginDrag(PointerEvent e)
    {
        if (!palette || mathe_game.me == null || !mathe_game.me.accepts_moves) return;
        var root = gameObject;
        while (root.parent != null) root = root.parent;
        ghost = new GameObject("DragGhost", root);
        ghost.transform.sizeDelta = transform.size;
        var img = ghost.AddComponent<Image>();
        img.color = new Color(chosenColor.r, chosenColor.g, chosenColor.b, 0.85f);
        img.sprite = Resources.Load<Sprite>("UI/circle");
        img.raycastTarget = false;
        var t = Ui.Label(ghost, "Text", Sign(typ), 0, 0, transform.size.X, transform.size.Y, label?.fontSize ?? 80, TextAnchor.MiddleCenter, new Color(0.15f, 0.1f, 0.05f));
        t.raycastTarget = false;
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (ghost != null) ghost.transform.position = new Vector3(e.position, 0);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (ghost == null) return;
        GameObject.Destroy(ghost);
        ghost = null;
        var hit = EventSystem.RaycastTop(e.position);
        var slot = hit?.GetComponentInParent<mathe_symbol>();
        if (slot != null && !slot.palette) mathe_game.me?.drop_on_slot(this, slot);
    }

    public override void OnDisable()
    {
        if (ghost != null) { GameObject.Destroy(ghost); ghost = null; }
    }
}
