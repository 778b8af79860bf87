/*
 * Checks how profile.me.update_names fills missing names and copies them to the labels and input
 * fields. The constructor loads the profile scene and points the ProfileHooks delegates at the
 * objects made here, so the tests can read what was written without a game screen. The stored
 * names in PlayerPrefs are the source, and labels and fields only receive them. A change of
 * language through MenuTexts.ChooseLanguage leads to the same update.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Profile;

/// <summary>Default names by language, written to the player labels and the option fields before a match.</summary>
public class ProfileNamesTests : IDisposable
{
    /// <summary>
    /// Must stay the first field: initializers run in textual order, and the ones below create game
    /// objects, which need the host.
    /// </summary>
    readonly HeadlessHost host = GameHost.Create();
    readonly Text first = Make<Text>("player0"), second = Make<Text>("player1");
    readonly InputField player = Make<InputField>("text_player"), friend = Make<InputField>("text_friend"), computer = Make<InputField>("text_computer");
    bool secondHuman;

    public ProfileNamesTests()
    {
        host.Load(ProfileScene.Name, ProfileScene.Build);
        ProfileHooks.FirstPlayerNameLabel = () => first;
        ProfileHooks.SecondPlayerNameLabel = () => second;
        // The lambda reads the field at each call, so a test can set secondHuman after the
        // constructor has run.
        ProfileHooks.SecondPlayerIsHuman = () => secondHuman;
        ProfileHooks.PlayerNameInput = () => player;
        ProfileHooks.FriendNameInput = () => friend;
        ProfileHooks.ComputerNameInput = () => computer;
    }

    public void Dispose() => host.Dispose();

    static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    /// <summary>
    /// A name counts as not chosen when it equals a default, whoever stored it. "Robo" therefore
    /// survives the change to Spanish, while "Computadora", the Spanish default, turns into
    /// "Computer" with German.
    /// </summary>
    [Fact]
    public void Names_the_player_never_chose_follow_a_change_of_language_and_chosen_ones_stay()
    {
        Localization.SetLanguage("English");
        PlayerPrefs.SetString("Name", "Player");
        PlayerPrefs.SetString("Friend", "Friend");
        PlayerPrefs.SetString("AI", "Robo");
        profile.me.update_names();

        // No call to update_names follows, so the stored names and the fields must be renewed by
        // the language change itself.
        MenuTexts.ChooseLanguage("Spanish");
        Assert.Equal(("jugador", "Amigo", "Robo"), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("Friend"), PlayerPrefs.GetString("AI")));
        Assert.Equal(("Amigo", "Robo"), (friend.text, computer.text));

        PlayerPrefs.SetString("AI", "Computadora");
        MenuTexts.ChooseLanguage("German");
        Assert.Equal(("Spieler", "Freund", "Computer"), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("Friend"), PlayerPrefs.GetString("AI")));
    }

    /// <summary>
    /// The null row sets no language and French has no names of its own; both must end with the
    /// English defaults.
    /// </summary>
    [Theory]
    [InlineData(null, "Player", "Friend", "Computer")]
    [InlineData("English", "Player", "Friend", "Computer")]
    [InlineData("German", "Spieler", "Freund", "Computer")]
    [InlineData("Spanish", "jugador", "Amigo", "Computadora")]
    [InlineData("French", "Player", "Friend", "Computer")]
    public void Missing_names_get_the_defaults_of_the_language(string language, string name, string friendName, string ai)
    {
        if (language != null) Localization.SetLanguage(language);
        // Only this name is stored as empty while the other two are absent, so one run covers both
        // kinds of missing name.
        PlayerPrefs.SetString("Name", "");   // an empty name counts as none

        profile.me.update_names();

        Assert.Equal((name, friendName, ai), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("Friend"), PlayerPrefs.GetString("AI")));
        Assert.Equal((name, ai), (first.text, second.text));
        Assert.Equal((name, friendName, ai), (player.text, friend.text, computer.text));
        Assert.True(Log.Contains("no name"));
        // A fresh store reads the file, so the default must have been saved and not just held in
        // memory.
        Assert.Equal(name, new PreferenceStore(PlayerPrefs.Store.FilePath).GetString("Name"));
    }

    /// <summary>
    /// Both names are stored in each case, so only the answer of SecondPlayerIsHuman decides
    /// between "Bea" and "Robo".
    /// </summary>
    [Theory]
    [InlineData(false, "Robo")]
    [InlineData(true, "Bea")]
    public void The_second_label_shows_the_friend_or_the_computer(bool human, string shown)
    {
        PlayerPrefs.SetString("Name", "Anna"); PlayerPrefs.SetString("Friend", "Bea"); PlayerPrefs.SetString("AI", "Robo");
        secondHuman = human;
        profile.me.update_names();
        Assert.Equal(("Anna", shown), (first.text, second.text));
    }

    [Fact]
    public void Chosen_names_survive_empty_labels()
    {
        Localization.SetLanguage("German");
        PlayerPrefs.SetString("Name", "Anna"); PlayerPrefs.SetString("Friend", "Bea"); PlayerPrefs.SetString("AI", "Robo");
        // Empty labels must not be taken for missing names: the stored names win, the labels are
        // refilled and no default is logged.
        first.text = ""; second.text = "";
        secondHuman = true;

        profile.me.update_names();

        Assert.Equal(("Anna", "Bea", "Robo"), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("Friend"), PlayerPrefs.GetString("AI")));
        Assert.Equal(("Anna", "Bea"), (first.text, second.text));
        Assert.False(Log.Contains("no name"));
    }

    [Fact]
    public void Without_a_game_screen_the_names_are_still_filled_in()
    {
        // Null hooks stand for a missing game screen. update_names has to skip those labels and
        // still store the defaults and fill the profile screen's own label.
        ProfileHooks.FirstPlayerNameLabel = null;
        ProfileHooks.SecondPlayerNameLabel = null;
        ProfileHooks.SecondPlayerIsHuman = null;
        profile.me.update_names();
        Assert.Equal(("Player", "Friend", "Computer"), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("Friend"), PlayerPrefs.GetString("AI")));
        Assert.Equal("Player", host.Find("Canvas/Screen/Profile/Name").GetComponent<Text>().text);
    }
}
