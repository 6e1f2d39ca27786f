using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>A window test that also sends real X11 input: skipped with a reason without xdotool.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (!DisplayFixture.CanOpenWindows) Skip = "no display and no Xvfb on PATH to open a window on";
        else if (XdoTool.Path == null) Skip = "no xdotool on PATH to send real input with";
    }
}
