using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Fixed captions of a screen laid out in English, put into the player's language by their place under a root object:
/// each row gives the place, the key and the English, German and Spanish text.
/// </summary>
public static class PlacedCaptions
{
    public static void Register(IEnumerable<(string path, string key, string en, string de, string es)> rows) =>
        Localization.AddTexts(rows.Select(r => (r.key, r.en, r.de, r.es)));

    /// <summary>Keeps each label that still shows its laid-out English caption in the current language; places not there are skipped.</summary>
    public static void Apply(GameObject root, IEnumerable<(string path, string key, string en, string de, string es)> rows)
    {
        Register(rows);
        foreach (var r in rows)
        {
            var t = root.Find(r.path)?.GetComponent<Text>();
            if (t == null) { Log.Debug($"caption place {r.path} not found"); continue; }
            if (t.text != r.en) continue;
            LocalizedCaption.On(t, r.key);
        }
    }
}
