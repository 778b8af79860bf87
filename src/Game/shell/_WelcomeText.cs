using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The welcome notice with the language choice on the first start, and the update notice once for players of an
/// older version. The welcome notice is this object's first child.
/// </summary>
public class _WelcomeText : Component
{
    public GameObject languagePanel;
    public GameObject updatePanel;

    GameObject Welcome => gameObject.childCount > 0 ? gameObject.GetChild(0) : null;

    public override void Start()
    {
        if (!PlayerPrefs.HasKey("WelcomeText"))
        {
            Welcome?.SetActive(true);
            languagePanel?.SetActive(true);
            updatePanel?.SetActive(false);
            PlayerPrefs.SetInt("WelcomeText", 1);
            PlayerPrefs.SetInt("Update1Seen", 1);
            PlayerPrefs.Save();
            return;
        }
        languagePanel?.SetActive(false);
        Welcome?.SetActive(false);
        if (PlayerPrefs.HasKey("Update1Seen"))
        {
            updatePanel?.SetActive(false);
            return;
        }
        updatePanel?.SetActive(true);
        PlayerPrefs.SetInt("Update1Seen", 1);
        PlayerPrefs.Save();
    }

    /// <summary>Chooses the language on the welcome notice; it is kept for later starts.</summary>
    public void choose_language(string language)
    {
        MenuTexts.ChooseLanguage(language);
        languagePanel?.SetActive(false);
    }

    public void close() => Welcome?.SetActive(false);

    public void close_update() => updatePanel?.SetActive(false);
}
