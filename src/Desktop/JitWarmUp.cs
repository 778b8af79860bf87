using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DiceCollection.Desktop;

/// <summary>
/// Compiles the drawing code's methods on another thread while the window opens, so that the first frame does
/// not wait for the just-in-time compiler. Nothing to do in the native build, whose code is compiled already.
/// The one place that lists methods at run time: it only hands them to the compiler, never calls one, and
/// names its types here (all of them in use anyway), so a trimmed build keeps nothing more for it.
/// </summary>
static class JitWarmUp
{
    /// <summary>Compiles them now, on the calling thread.</summary>
    public static void Run()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        Prepare(typeof(CanvasRenderer));
        Prepare(typeof(TextLayout));
        Prepare(typeof(InputBridge));
        Prepare(typeof(Letterbox));
        Prepare(typeof(ArtCache));
        Prepare(typeof(FontAtlas));
        Prepare(typeof(Engine.RectTransform));
        // What the window's thread runs around its first drawing: input, the frame's step, the 3D check.
        Prepare(typeof(RaylibWindowInput));
        Prepare(typeof(GlfwEventHook));
        Prepare(typeof(ScreenSaverGuard));
        Prepare(typeof(Dice3DRenderer));
        Prepare(typeof(Engine.GameLoop));
        Prepare(typeof(Engine.Physics));
        Prepare(typeof(Engine.Physics3D));
        Prepare(typeof(Engine.Camera3DView));
        Prepare(typeof(Engine.Image));
        Prepare(typeof(Engine.Text));
        Prepare(typeof(Engine.Selectable));
        Prepare(typeof(Engine.KeyboardFocus));
    }

    const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    static void Prepare([DynamicallyAccessedMembers(Methods)] Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(all))
            if (!m.IsAbstract && !m.ContainsGenericParameters)
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); } catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
        foreach (var c in type.GetConstructors(all))
            try { RuntimeHelpers.PrepareMethod(c.MethodHandle); } catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
    }
}
