using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class names

/// <summary>A panel that opens and closes together with one connected object (by default itself).</summary>
public class manu_panel : Component
{
    public GameObject connected;

    public override void Awake() => connected ??= gameObject;

    public void open()
    {
        gameObject.SetActive(true);
        connected?.SetActive(true);
    }

    public void close()
    {
        gameObject.SetActive(false);
        connected?.SetActive(false);
    }

    public void show(bool b) => gameObject.SetActive(b);

    /// <summary>Kept for the layouts that bind it; the panel does not come back by itself.</summary>
    public void hide_and_comeback_after_x_sec(int x) { }
}

/// <summary>An information panel: opened by the screens that need to explain something, closed with a tap.</summary>
public class infopanel : Component
{
    public void open_info() => gameObject.SetActive(true);
    public void clicked() => gameObject.SetActive(false);
}
#pragma warning restore CS8981
