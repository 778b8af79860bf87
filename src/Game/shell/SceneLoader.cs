using System.Collections;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Loads a scene in the background with its activation held back and shows the progress on a ring; the scene
/// takes over when <see cref="ActivateScene"/> is called. Without a registered target nothing is loaded.
/// </summary>
public class SceneLoader : Component, IUpdate
{
    public bool loadScene;
    public GameObject slider;
    public GameObject slidering;
    public Slider slider_Karten;
    public Slider slider_Player;
    public RectTransform rectComponent;
    public Image imageComp;
    public Text progresstext;
    public AsyncOperation async;

    /// <summary>The scene to load once this object's scene starts.</summary>
    public string targetScene = "whist";

    public override void Start()
    {
        if (!SceneManager.IsRegistered(targetScene))
        {
            Log.Debug($"scene loader: \"{targetScene}\" is not part of this program, nothing loaded");
            return;
        }
        async = SceneManager.LoadSceneAsync(targetScene);
        async.allowSceneActivation = false;
        loadScene = true;
        rectComponent = slidering?.transform;
        imageComp = slidering?.GetComponent<Image>();
        if (imageComp != null) imageComp.fillAmount = 0;
        StartCoroutine(LoadNewScene());
    }

    public void Update()
    {
        if (!loadScene || progresstext == null) return;
        var c = progresstext.color;
        progresstext.color = new Color(c.r, c.g, c.b, PingPong(Time.time, 1f));
    }

    static float PingPong(float t, float length)
    {
        float m = t % (2 * length);
        return m <= length ? m : 2 * length - m;
    }

    public void LoadLevel()
    {
        if (async != null) StartCoroutine(LoadNewScene());
    }

    IEnumerator LoadNewScene()
    {
        while (async != null && !async.isDone)
        {
            float fill = Math.Clamp(async.progress / 0.9f, 0f, 1f);
            if (imageComp != null) imageComp.fillAmount = fill;
            if (progresstext != null) progresstext.text = (fill * 100).ToString(CultureInfo.InvariantCulture) + "%";
            Log.Debug($"load progress {async.progress}");
            yield return null;
        }
        Log.Debug("fully loaded");
    }

    /// <summary>Hands the chosen numbers to the next scene and lets it take over.</summary>
    public void ActivateScene()
    {
        if (slider_Karten != null) data.AnzKarten = (int)slider_Karten.value;
        if (slider_Player != null) data.AnzSpieler = (int)slider_Player.value;
        if (async != null) async.allowSceneActivation = true;
    }
}
