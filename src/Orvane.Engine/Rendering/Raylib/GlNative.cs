using System.Reflection;
using System.Runtime.InteropServices;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// The one GL call rlgl lacks: clearing depth alone (for cameras that draw over earlier ones).
/// glClear is a GL 1.1 entry point, exported by the system GL library on every desktop.
/// </summary>
static class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    const string Library = "orvane-gl";

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);
    }

    public static void ClearDepth() => glClear(DepthBufferBit);

    [DllImport(Library)]
static extern void glClear(uint mask);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        var candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
