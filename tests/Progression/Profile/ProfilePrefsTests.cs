/*
 * Checks the small read, write and increase helpers over PlayerPrefs. The static ProfilePrefs
 * methods work on the host's store without a scene, while the forwarding methods of profile.me
 * need the profile scene loaded first. Changes stay in memory until PlayerPrefs.Save is called.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Profile;

public class ProfilePrefsTests
{
    [Fact]
    public void Absent_keys_read_as_their_defaults_and_increase_from_them()
    {
        using var host = GameHost.Create();
        Assert.Equal(0, ProfilePrefs.Pref_int_get("Won"));
        Assert.Equal(0f, ProfilePrefs.Pref_float_get("totalpoints"));
        Assert.Equal("", ProfilePrefs.Pref_string_get("Name"));

        ProfilePrefs.Pref_increase("Finished");
        Assert.Equal(1, PlayerPrefs.GetInt("Finished"));
        // The increase returns the new total, so the second call gives 350 + 1000 = 1350.
        Assert.Equal(350f, ProfilePrefs.Pref_float_increase("totalpoints", 350f));
        Assert.Equal(1350f, ProfilePrefs.Pref_float_increase("totalpoints", 1000f));
    }

    [Fact]
    public void Setters_return_what_is_stored_and_delete_leaves_an_empty_text()
    {
        using var host = GameHost.Create();
        Assert.Equal(7, ProfilePrefs.Pref_int_set("hs_round", 7));
        Assert.Equal(2.5f, ProfilePrefs.Pref_float_set("x", 2.5f));
        PlayerPrefs.SetString("ID", "Anna_21/03/05_14:07");
        // Deleting keeps the key with an empty text. The fallback "absent" below would come back
        // if the key had been removed.
        Assert.Equal("", ProfilePrefs.Pref_string_delete("ID"));
        Assert.True(PlayerPrefs.HasKey("ID"));
        Assert.Equal("", PlayerPrefs.GetString("ID", "absent"));
    }

    /// <summary>
    /// A plain increment past int.MaxValue would wrap to -2147483648; the count has to stop at the
    /// maximum instead.
    /// </summary>
    [Fact]
    public void A_count_at_the_largest_int_does_not_turn_negative()
    {
        using var host = GameHost.Create();
        PlayerPrefs.SetInt("Started", int.MaxValue);
        ProfilePrefs.Pref_increase("Started");
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Started"));
    }

    /// <summary>
    /// Whoever changes a value through the helpers must save it, or it is lost when the program
    /// ends.
    /// </summary>
    [Fact]
    public void The_helpers_never_write_the_file_by_themselves()
    {
        using var host = GameHost.Create();
        ProfilePrefs.Pref_int_set("Won", 3);
        ProfilePrefs.Pref_increase("Finished");
        ProfilePrefs.Pref_float_increase("totalpoints", 50);
        ProfilePrefs.Pref_string_delete("Name");
        Assert.False(File.Exists(PlayerPrefs.Store.FilePath));
        PlayerPrefs.Save();
        Assert.True(File.Exists(PlayerPrefs.Store.FilePath));
    }

    [Fact]
    public void The_component_forwards_to_the_same_store()
    {
        using var host = GameHost.Create();
        host.Load(ProfileScene.Name, ProfileScene.Build);
        // Writes through the component and reads through the static class, then the other way
        // round, so a separate copy on either side would show.
        profile.me.Pref_int_set("6pair", 4);
        Assert.Equal(4, ProfilePrefs.Pref_int_get("6pair"));
        ProfilePrefs.Pref_float_set("totalpoints", 12f);
        Assert.Equal(12f, profile.me.Pref_float_get("totalpoints"));
    }
}
