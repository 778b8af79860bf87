/*
 * Steps a level marker through its states by switching child objects on and off. Each status
 * changes only what differs from the one before, so set_status expects them in rising order from
 * -1, as klick supplies them; status 1 also starts the timed path.
 */
using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A level marker widget: passive, active, done with its path drawn piece by piece, then up to three stars.</summary>
public class Level : Component
{
    public int status_nr;
    /// <summary>The path pieces, shown one after another.</summary>
    public GameObject[] Weg1 = Array.Empty<GameObject>();
    public GameObject Weg1_mother;
    /// <summary>A second path, shown without animation.</summary>
    public GameObject[] Weg2 = Array.Empty<GameObject>();
    public GameObject Weg2_mother;
    public GameObject Star1, Star2, Star3;
    public GameObject passiv, aktiv, done;

    public override void Start() => set_status(-1);

    /// <summary>
    /// Null widgets are skipped by Show, so a marker may lack parts.
    /// </summary>
    public void set_status(int nr)
    {
        status_nr = nr;
        switch (nr)
        {
            case -1:
                Show(passiv, true);
                Show(aktiv, false); Show(done, false);
                Show(Star1, false); Show(Star2, false); Show(Star3, false);
                break;
            case 0:
                Show(passiv, false); Show(aktiv, true);
                break;
            // Star1 is not shown here but by the coroutine, one second later.
            case 1:
                Show(aktiv, false); Show(done, true);
                activate_path();
                break;
            case 2:
                Show(Star1, false); Show(Star2, true);
                break;
            case 3:
                Show(Star2, false); Show(Star3, true);
                break;
        }
    }

    /// <summary>
    /// Beyond 3 the number keeps rising, but no case matches and the picture stays.
    /// </summary>
    public void klick() => set_status(status_nr + 1);

    public void activate_path() => StartCoroutine(path());

    /// <summary>
    /// Star1 appears after 1 second, the first piece after 2, and further pieces every half second:
    /// three pieces come at 2, 2.5 and 3.
    /// </summary>
    IEnumerator path()
    {
        Show(Weg1_mother, true);
        yield return new WaitForSeconds(1f);
        Show(Star1, true);
        yield return new WaitForSeconds(1f);
        foreach (var piece in Weg1)
        {
            if (audi.me != null) audi.playclip(audi.me.audio_dice_click);
            Show(piece, true);
            yield return new WaitForSeconds(0.5f);
        }
    }

    static void Show(GameObject g, bool shown) { if (g != null) g.SetActive(shown); }
}
