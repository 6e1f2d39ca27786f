using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Every mouse button press the X server saw since the last frame, however short. The window library
/// reads the buttons' state once a frame, so a press and release between two reads (a touchpad's tap, a
/// quick click) leaves no trace there; the server's raw button events, read on a connection of our own,
/// still carry it. Without an X server or its input extension this reports nothing and the window
/// library's state stands alone.
/// </summary>
sealed unsafe partial class X11ButtonPresses : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1;
    // Offsets in the server's generic event cookie and raw event records (64-bit layout).
    const int CookieEventType = 36, CookieData = 48, RawDetail = 56;

    nint _display;
    /// <summary>Presses per button (raylib's numbering: 0 left, 1 right, 2 middle) since <see cref="Drain"/> last ran.</summary>
    readonly bool[] _pressed = new bool[3];
    readonly byte* _event = (byte*)NativeMemory.AllocZeroed(192);

    public X11ButtonPresses()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"input: no raw button events ({e.Message}); a click shorter than a frame may be missed");
            Close();
        }
    }

    void Open()
    {
        _display = XOpenDisplay(0);
        if (_display == 0) return;
        if (XQueryExtension(_display, "XInputExtension", out _, out _, out _) == 0) { Close(); return; }
        // From 2.1 on the server sends raw events whatever grabs the pointer (the window grabs it for mouse look).
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2 || major == 2 && minor < 1) { Close(); return; }
        byte* mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var m = new EventMask { deviceid = AllMasterDevices, mask_len = 4, mask = mask };
        XISelectEvents(_display, XDefaultRootWindow(_display), &m, 1);
        XFlush(_display);
    }

    /// <summary>Reads the server's events of the last frame; <see cref="PressedSinceLastDrain"/> then tells which buttons were pressed.</summary>
    public void Drain()
    {
        Array.Clear(_pressed);
        if (_display == 0) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || XGetEventData(_display, _event) == 0) continue;
            if (*(int*)(_event + CookieEventType) == RawButtonPress)
            {
                byte* raw = *(byte**)(_event + CookieData);
                int button = raw == null ? 0 : *(int*)(raw + RawDetail);
                int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (index >= 0) _pressed[index] = true;
            }
            XFreeEventData(_display, _event);
        }
    }

    public bool PressedSinceLastDrain(int button) => (uint)button < 3 && _pressed[button];

    void Close()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    public void Dispose()
    {
        Close();
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
