using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A thin bar beside a scroll view whose thumb shows how much of the content is in view and where: a player sees
/// that there is more below. It hides while everything fits.
/// </summary>
public sealed class ScrollIndicator : Component, IUpdate
{
    public ScrollRect scroll;
    public RectTransform thumb;
    public GameObject track;

    /// <summary>Puts the bar just right of the view, under the same parent (outside the view's mask).</summary>
    public static ScrollIndicator Beside(ScrollRect scroll, float width = 10)
    {
        var view = scroll.transform;
        var at = view.anchoredPosition + new Vector2(view.sizeDelta.X / 2 + width, 0);
        var track = Ui.Panel(view.gameObject.parent, view.gameObject.name + "Bar", at.X, at.Y, width, view.sizeDelta.Y, Theme.Cell);
        track.raycastTarget = false;
        var thumb = Ui.Panel(track.gameObject, "Thumb", 0, 0, width, view.sizeDelta.Y, Theme.Gold);
        thumb.raycastTarget = false;
        var s = view.gameObject.AddComponent<ScrollIndicator>();
        s.scroll = scroll; s.thumb = thumb.transform; s.track = track.gameObject;
        s.Follow();
        return s;
    }

    public void Update() => Follow();
    public override void OnDisable() { if (track != null) track.SetActive(false); }

    void Follow()
    {
        if (scroll?.content == null || thumb == null || track == null) return;
        float view = scroll.transform.size.Y, content = scroll.content.size.Y;
        bool more = content > view + 1;
        if (track.ActiveSelf != more) track.SetActive(more);
        if (!more) return;
        float h = track.transform.sizeDelta.Y, size = Math.Max(40, h * view / content);
        float top = (1 - scroll.verticalNormalizedPosition) * (h - size);
        thumb.sizeDelta = new Vector2(thumb.sizeDelta.X, size);
        thumb.anchoredPosition = new Vector2(0, h / 2 - size / 2 - top);
    }
}
