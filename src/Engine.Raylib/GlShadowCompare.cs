using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Turns a depth texture into one the lit shader reads with the hardware's filtered depth comparison
/// (each read compares four texels and blends the answers by where the point falls between them), which
/// rlgl cannot set up on its own. Filtered reads give the sun's shadow soft, even edges in place of the
/// stair steps of one texel per read.
/// </summary>
static unsafe class GlShadowCompare
{
    const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
    static delegate* unmanaged<uint, uint, void> _bind;
    static delegate* unmanaged<uint, uint, int, void> _parameter;
    static bool _looked;

    /// <summary>Whether the GL library gave us what this needs; looked up on first use.</summary>
    public static bool available
    {
        get
        {
            Look();
            return _bind != null && _parameter != null;
        }
    }

    /// <summary>Makes <paramref name="texture"/> compare on read and filter linearly; false (left as it was) when GL is not at hand.</summary>
    public static bool Apply(uint texture)
    {
        if (!available) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _bind(Texture2D, texture);
        _parameter(Texture2D, MinFilter, (int)Linear);
        _parameter(Texture2D, MagFilter, (int)Linear);
        _parameter(Texture2D, CompareMode, (int)CompareRefToTexture);
        _parameter(Texture2D, CompareFunc, (int)LessOrEqual);
        _bind(Texture2D, 0);
        return true;
    }

    static void Look()
    {
        if (_looked) return;
        _looked = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind) &&
                NativeLibrary.TryGetExport(lib, "glTexParameteri", out var parameter))
            {
                _bind = (delegate* unmanaged<uint, uint, void>)bind;
                _parameter = (delegate* unmanaged<uint, uint, int, void>)parameter;
                return;
            }
        }
        Log.Warn("no GL library found: the sun's shadow is read one texel at a time");
    }
}
