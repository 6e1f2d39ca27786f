using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The few GL calls rlgl does not offer: clearing depth alone (the weapon camera draws over walls it
/// pokes into), and masking colour writes and choosing the depth test for the depth pre-pass. Each call
/// flushes rlgl's pending batch first, so the state applies from that point on.
/// </summary>
static unsafe class GlDirect
{
    const uint DepthBufferBit = 0x00000100;
    public const uint Less = 0x0201, LessOrEqual = 0x0203;

    static delegate* unmanaged<uint, void> _clear;
    static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    static delegate* unmanaged<uint, void> _depthFunc;
    static bool _looked;

    /// <summary>False when no GL library could be found: nothing here does anything then.</summary>
    public static bool available
    {
        get
        {
            if (!_looked) Look();
            return _clear != null && _colorMask != null && _depthFunc != null;
        }
    }

    static void Look()
    {
        _looked = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glClear", out var clear)) continue;
            _clear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glColorMask", out var mask)) _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)mask;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var func)) _depthFunc = (delegate* unmanaged<uint, void>)func;
            break;
        }
        if (_clear == null) Log.Warn("no GL library found: cameras that clear depth will draw without clearing it");
    }

    /// <summary>Clears only the depth buffer; false when that could not be done.</summary>
    public static bool ClearDepth()
    {
        if (!_looked) Look();
        if (_clear == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _clear(DepthBufferBit);
        return true;
    }

    public static void ColorWrites(bool on)
    {
        if (!available) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        byte b = on ? (byte)1 : (byte)0;
        _colorMask(b, b, b, b);
    }

    public static void DepthTest(uint func)
    {
        if (!available) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _depthFunc(func);
    }
}
