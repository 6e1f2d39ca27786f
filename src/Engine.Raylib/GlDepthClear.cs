using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Clears only the depth buffer, which rlgl cannot do on its own; a camera that clears depth (the
/// weapon camera) needs it so the gun is drawn over walls it pokes into.
/// </summary>
static unsafe class GlDepthClear
{
    const uint DepthBufferBit = 0x00000100;
    static delegate* unmanaged<uint, void> _glClear;
    static bool _looked;

    /// <summary>False when no GL library could be found (then depth is left as it is).</summary>
    public static bool Clear()
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    _glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
            if (_glClear == null) Log.Warn("no GL library found: cameras that clear depth will draw without clearing it");
        }
        if (_glClear == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _glClear(DepthBufferBit);
        return true;
    }
}
