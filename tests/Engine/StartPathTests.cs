/*
 * Reads the compiled code of the listed types and members by reflection and collects the places
 * that name a type from the JSON assemblies. WholeTypes are checked with their nested types,
 * fields, methods and constructors, Members only by the methods of the given name. Both lists feed
 * Check, which looks at a signature, the locals, the catch clauses and the tokens that Tokens cuts
 * out of the raw IL, and asks Names about the types behind them. The findings gather in one list,
 * so a failing run reports them together.
 */
using System.Reflection;
using System.Reflection.Emit;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Engine;

/// <summary>
/// What runs while the program starts and closes (the build configuration, the preferences, the analytics line, the
/// menus' question for a kept game, the close of a match that was never played) mentions no type of the JSON library:
/// the runtime loads an assembly as soon as it compiles a method whose signature, locals or code name one of its types.
/// </summary>
public class StartPathTests
{
    static readonly HashSet<string> JsonLibrary = new() { "System.Text.Json", "System.Text.Encodings.Web", "System.IO.Pipelines" };

    static readonly Type[] WholeTypes =
    {
        typeof(BuildConfig), typeof(PreferenceStore), typeof(PlayerPrefs), typeof(JsonText), typeof(JsonTextNode), typeof(JsonTextWriter),
        typeof(JsonTextException), typeof(JsonLinesAnalytics), typeof(Analytics), typeof(BuiltInEditionSource), typeof(LaunchEditionSource),
        typeof(EditionConfig), typeof(ContinueOffer), typeof(ContinueRow),
    };

    /// <summary>
    /// These are metadata names: a property is found by its getter's "get_" name, an explicit
    /// interface method by the full name of its interface.
    /// </summary>
    static readonly (Type type, string member)[] Members =
    {
        (typeof(SavedGame), nameof(SavedGame.Exists)),
        (typeof(dice_script), nameof(dice_script.keep_match)),
        (typeof(dice_script), "get_" + nameof(dice_script.HasMatchToKeep)),
        (typeof(dice_script), "DiceCollection.Engine.ICloneHook.AfterClone"),
    };

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_start_and_the_close_of_the_program_name_no_type_of_the_json_library()
    {
        var found = new List<string>();
        foreach (var t in WholeTypes.SelectMany(WithNested))
        {
            foreach (var f in t.GetFields(All)) if (Names(f.FieldType)) found.Add($"{t}.{f.Name}: field type {f.FieldType}");
            // With these flags GetConstructors also returns the static constructor, so static
            // field initialisers are scanned too.
            foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All))) Check(m, found);
        }
        foreach (var (type, member) in Members)
        {
            var methods = type.GetMethods(All).Where(m => m.Name == member).ToList();
            // Without this a renamed member would match nothing and the test would pass without
            // checking it.
            Assert.True(methods.Count > 0, $"{type}.{member} is gone");
            foreach (var m in methods) Check(m, found);
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    static IEnumerable<Type> WithNested(Type t) => t.GetNestedTypes(All).SelectMany(WithNested).Prepend(t);

    static bool Names(Type t)
    {
        if (t == null || t.IsGenericParameter) return false;
        // Arrays, by-ref types and pointers are judged by their element type.
        if (t.HasElementType) return Names(t.GetElementType());
        if (JsonLibrary.Contains(t.Assembly.GetName().Name)) return true;
        // The recursion finds a JSON type at any depth, as in List<Dictionary<string, JsonNode>>.
        return t.IsGenericType && t.GetGenericArguments().Any(Names);
    }

    static bool Names(MethodBase m) =>
        Names(m.DeclaringType) || (m is MethodInfo mi && Names(mi.ReturnType)) || m.GetParameters().Any(p => Names(p.ParameterType));

    static void Check(MethodBase m, List<string> found)
    {
        var where = $"{m.DeclaringType}.{m.Name}";
        if (Names(m)) found.Add(where + ": signature");
        var body = m.GetMethodBody();
        // Abstract and extern methods have no body to read.
        if (body == null) return;
        foreach (var local in body.LocalVariables) if (Names(local.LocalType)) found.Add($"{where}: local of type {local.LocalType}");
        // The flag is tested first because CatchType throws for finally and filter clauses.
        foreach (var clause in body.ExceptionHandlingClauses)
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause && Names(clause.CatchType)) found.Add($"{where}: catches {clause.CatchType}");
        // Tokens in generic code refer to type parameters by position, so ResolveMember needs the
        // arguments of the type and the method.
        var typeArgs = m.DeclaringType.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        foreach (var token in Tokens(body.GetILAsByteArray()))
        {
            var member = m.Module.ResolveMember(token, typeArgs, methodArgs);
            bool names = member switch
            {
                Type t => Names(t),
                FieldInfo f => Names(f.DeclaringType) || Names(f.FieldType),
                MethodBase callee => Names(callee),
                _ => false,
            };
            if (names) found.Add($"{where}: uses {(member is Type used ? used.FullName : member.DeclaringType + "." + member.Name)}");
        }
    }

    /// <summary>
    /// The keys are signed: the two-byte code FE 01 has the value 0xFE01, which is -511 as a short,
    /// and Tokens builds the same number.
    /// </summary>
    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)).ToDictionary(c => c.Value);

    /// <summary>The metadata tokens of fields, methods and types in a method's code.</summary>
    static IEnumerable<int> Tokens(byte[] il)
    {
        // The loop has no step of its own. Each pass must skip exactly one opcode and its operand,
        // or the next pass would read operand bytes as an opcode.
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var code = Codes[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // The operand is a count followed by that many four-byte offsets: 3 targets take 4
                // + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operands are four bytes long. String tokens fall here as well,
                // since ResolveMember cannot resolve them.
                default: i += 4; break;
            }
        }
    }
}
