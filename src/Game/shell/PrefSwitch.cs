using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>An options toggle kept in the preferences as an int 0/1 under its key, like the match switches.</summary>
public class PrefSwitch : Component
{
    public Toggle toggle;
    public string Key;
    /// <summary>State while nothing is stored under the key.</summary>
    public bool DefaultOn;

    public bool Stored => PlayerPrefs.GetInt(Key, DefaultOn ? 1 : 0) == 1;

    public override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(Store);
    }

    public override void OnEnable() => toggle?.SetIsOnWithoutNotify(Stored);

    void Store(bool on)
    {
        if (string.IsNullOrEmpty(Key)) return;
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }
}
