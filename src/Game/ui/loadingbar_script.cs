using System.Globalization;
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>
/// A percentage ring: climbs one percent per step towards a target and finally shows the exact target, a small
/// target never as 0%. Copies are made from a template with <see cref="create_loading_bar"/>.
/// </summary>
public class loadingbar_script : Component, IUpdate
{
    public GameObject gesamt_object;
    public GameObject circle;
    public RectTransform rectComponent;
    public Image imageComp;
    public float speed;
    public Text anzeige;
    public Text text_unten;
    public float targetamount;
    public bool keep_increasing;
    public float tempTime;

    const float SlowStep = 0.01f, FastStep = 0.00005f;

    public override void Awake()
    {
        gesamt_object ??= gameObject;
        rectComponent = circle?.transform;
        imageComp = circle?.GetComponent<Image>();
        if (imageComp != null) imageComp.fillAmount = 0;
        if (anzeige != null) anzeige.text = "0%";
        gesamt_object.SetActive(false);
        if (text_unten != null) text_unten.text = "";
    }

    /// <summary>A copy of this widget under the parent, anchored at the bottom centre, already climbing to the target.</summary>
    public loadingbar_script create_loading_bar(GameObject template, Vector3 position, float rotation, GameObject parent, float target)
    {
        var copy = GameObject.Instantiate(gameObject, parent);
        var t = copy.transform;
        t.anchorMin = new Vector2(0.5f, 0);
        t.anchorMax = new Vector2(0.5f, 0);
        t.anchoredPosition = new Vector2(position.X, position.Y);
        t.localEulerZ = rotation;
        copy.name = "Loading Bar";
        var bar = copy.GetComponent<loadingbar_script>();
        bar.start_loading(target);
        return bar;
    }

    public void start_loading(float target)
    {
        if (imageComp != null) imageComp.fillAmount = 0;
        if (anzeige != null) anzeige.text = "0%";
        gesamt_object.SetActive(true);
        tempTime = 0;
        keep_increasing = true;
        targetamount = target;
    }

    public void Update()
    {
        if (keep_increasing) Step(Time.deltaTime);
    }

    /// <summary>One percentage step after a frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        float fill = imageComp != null ? imageComp.fillAmount : 0;
        if (fill < targetamount)
        {
            float interval = targetamount <= 0.45f ? SlowStep : FastStep;
            tempTime += dt;
            if (tempTime > interval)
            {
                tempTime = 0;
                fill += 0.01f;
                if (imageComp != null) imageComp.fillAmount = fill;
                if (anzeige != null) anzeige.text = ((int)MathF.Round(fill * 100)).ToString(CultureInfo.InvariantCulture) + "%";
            }
            // Without a ring image there is nothing to climb: show the target straight away.
            if (imageComp != null) return;
        }
        if (anzeige != null) anzeige.text = FinalText(targetamount);
        keep_increasing = false;
    }

    /// <summary>The text shown once the target is reached: whole percent, or one decimal (at least 0.1) below 1%.</summary>
    public static string FinalText(float target)
    {
        float p = target * 100;
        if (target > 0 && target < 0.01f)
        {
            p = MathF.Round(p, 1);
            if (p == 0) p = 0.1f;
        }
        else p = MathF.Round(p);
        return p.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public GameObject getObject() => gesamt_object;

    public void destroy_loading() => GameObject.Destroy(gesamt_object);

    public void deactivate_loading()
    {
        if (imageComp != null) imageComp.fillAmount = 0;
        if (anzeige != null) anzeige.text = "0%";
        keep_increasing = false;
        gesamt_object.SetActive(false);
    }
}
#pragma warning restore CS8981
