using System.Runtime.InteropServices;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// glFinish, which rlgl does not offer: the drawing queued so far is done when it returns, and the software renderer
/// then lets go of the textures that drawing held.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> _finish = find();

    public static void Run()
    {
        if (_finish is not null)
        {
            _finish();
        }
    }

    private static delegate* unmanaged<void> find()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var finish)
            ? (delegate* unmanaged<void>)finish
            : null;
    }
}
