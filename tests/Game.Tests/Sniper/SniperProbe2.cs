/*
 * Prints the scope, aim and zoom state of level 6 right after the zoom slider is set to 2 and
 * again three seconds later, to show what changes as it settles; nothing is asserted.
 */
using Strikepoint.Engine;
using Xunit.Abstractions;
namespace Strikepoint.Game.Tests.Sniper;
public class SniperProbe2(ITestOutputHelper output)
{
    [Fact]
    public void Probe2()
    {
        using var f = new SniperFixture(6);
        f.world.RunSeconds(2.5);
        f.levels.SkipCutScene();
        f.controls.zoomSlider!.value = 2;
        output.WriteLine($"after set: scope {f.scope.isAiming} aim {f.rifle.aimSlider!.value} rifle active {f.rifle.isActiveAndEnabled}");
        f.Run(3);
        output.WriteLine($"later: scope {f.scope.isAiming} aim {f.rifle.aimSlider!.value} zoom {f.rifle.isZoom} slider {f.controls.zoomSlider.value} fov {f.eye.fieldOfView}");
    }
}
