using System.Collections;
using System.Reflection;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Engine;

/// <summary>
/// The program finds nothing by looking through its types at run time (so that it can be published as a native
/// program). These tests look through the types instead and check that the written-out lists are complete.
/// </summary>
public class ExplicitRegistrationTests
{
    static readonly Assembly[] Program = { typeof(Component).Assembly, typeof(dice_script).Assembly, typeof(DesktopApp).Assembly };

    static IEnumerable<Type> AllTypes => Program.SelectMany(a => a.GetTypes());

    static string Name(MethodInfo m) => m.DeclaringType.FullName + "." + m.Name;

    [Fact]
    public void Every_class_wide_reset_is_in_its_projects_list_and_every_listed_one_is_marked()
    {
        var marked = AllTypes
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<StaticResetAttribute>() != null)
            .Select(Name).OrderBy(n => n).ToList();
        var listed = StaticState.EngineResets.Concat(GameResets.All).Concat(DesktopResets.All)
            .Select(a => Name(a.Method)).OrderBy(n => n).ToList();

        Assert.Empty(marked.Except(listed));
        Assert.Empty(listed.Except(marked));
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.All(marked, n => Assert.True(n.Length > 0));
    }

    [Fact]
    public void Every_reset_takes_no_arguments_and_is_reachable_from_its_list()
    {
        foreach (var m in AllTypes.SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                     .Where(m => m.GetCustomAttribute<StaticResetAttribute>() != null))
        {
            Assert.Empty(m.GetParameters());
            Assert.False(m.IsPrivate, Name(m) + " is private: the list cannot name it");
        }
    }

    [Fact]
    public void Every_scene_layout_of_the_game_is_in_the_catalog()
    {
        // A scene layout is a static Build(Scene) method of a class named ...Scene.
        var layouts = typeof(dice_script).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Scene", StringComparison.Ordinal))
            .Select(t => t.GetMethod("Build", BindingFlags.Static | BindingFlags.Public, new[] { typeof(Scene) }))
            .Where(m => m != null)
            .Select(Name).OrderBy(n => n).ToList();
        using var host = GameHost.Create();
        var registered = SceneCatalog.Names.ToList();

        Assert.Equal(registered.Count, registered.Distinct().Count());
        Assert.All(registered, n => Assert.True(SceneManager.IsRegistered(n), n));
        Assert.Equal(layouts.Count, registered.Count);
        Assert.Contains("DiceCollection.Game.DiceScene.Build", layouts);
    }

    [Fact]
    public void Every_component_that_holds_a_collection_copies_it_itself()
    {
        // Arrays and listener lists are copied by the engine; any other collection in a copied component would
        // otherwise be shared with its template.
        var missing = new List<string>();
        foreach (var t in AllTypes.Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract))
        {
            if (typeof(ICloneHook).IsAssignableFrom(t)) continue;
            for (var k = t; k != typeof(Component); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsArray || ft == typeof(string) || typeof(UiEvent).IsAssignableFrom(ft)) continue;
                    if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(UiEvent<>)) continue;
                    if (typeof(IEnumerable).IsAssignableFrom(ft) && !ft.IsValueType) missing.Add(t.FullName + "." + f.Name);
                }
        }
        Assert.Empty(missing);
    }
}
