using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>Lines up the shown children in a row or a column, in sibling order, every frame.</summary>
public sealed class LayoutGroup : Component, IUpdate
{
    public bool vertical;
    public float spacing = 10;
    /// <summary>Children are placed from the top (vertical) or the left (horizontal) edge.</summary>
    public float padding = 0;

    public void Update() => Arrange();

    public void Arrange()
    {
        float offset = padding;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveSelf) continue;
            var t = ch.transform;
            var s = t.sizeDelta;
            if (vertical)
            {
                t.anchorMin = t.anchorMax = new Vector2(0.5f, 1);
                t.anchoredPosition = new Vector2(0, -offset - s.Y * (1 - t.pivot.Y));
                offset += s.Y + spacing;
            }
            else
            {
                t.anchorMin = t.anchorMax = new Vector2(0, 0.5f);
                t.anchoredPosition = new Vector2(offset + s.X * t.pivot.X, 0);
                offset += s.X + spacing;
            }
        }
    }
}
