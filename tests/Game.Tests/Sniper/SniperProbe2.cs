using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Kits.SniperRig;
using Xunit.Abstractions;
namespace Strikepoint.Game.Tests.Sniper;
public class SniperProbe2(ITestOutputHelper output)
{
    [Fact]
    public void Probe2()
    {
        int level = int.Parse(Environment.GetEnvironmentVariable("SNIPER_LEVELS") ?? "7");
        int frame = 0;
        SniperMission.Play(level, limitSeconds: 60, watch: w =>
        {
            if (++frame % 600 != 0) return;
            var look = w.FindFirst<SniperLook>()!;
            var eye = look.eye!;
            foreach (var s in w.FindAll<SoldierHealth>().Where(s => !s.isDead))
            {
                var p = s.transform.position + new Vector3(0, 1.25f, 0);
                var d = p - eye.position;
                bool h = Physics.Raycast(eye.position, Vector3.Normalize(d), out var hit, d.Length() + 1, GameLayers.WorldMask | GameLayers.EnemyMask);
                float yaw = MathF.Atan2(d.X, d.Z) * 57.3f, pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X*d.X+d.Z*d.Z))*57.3f;
                output.WriteLine($"t {frame/60} soldier at {s.transform.position} yaw {yaw:0.0} pitch {pitch:0.0} limits {look.minimumYaw:0}..{look.maximumYaw:0} {look.minimumPitch}..{look.maximumPitch} hit {(h ? hit.collider.sceneObject.name + " " + hit.distance.ToString("0.0") : "none")} of {d.Length():0.0} eye {eye.position} view {look.yaw:0.0},{look.pitch:0.0}");
            }
        });
    }
}
