/*
 * Builds small worlds of soldiers in code, draws them in the shared window and saves pictures,
 * then checks the world's state rather than reading pixels itself. Both tests take the same path:
 * light, ground, soldiers with their AI off, then a camera, and only then attach the world to the
 * host, play it and shoot. One test compares the soldiers' heights; the other forces an animator
 * state on each soldier and checks that it lasted through the pictures.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>The five soldier kinds side by side in daylight, standing still: each must be drawn, and the boss tallest.</summary>
[Collection(DisplayCollection.Name)]
public class SoldierLineupWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_five_kinds_stand_in_a_row_and_the_boss_towers_over_them()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        GraphicsQuality.Apply(world, GraphicsQuality.High);
        world.GetSystem<RenderSystem>().settings.fog = false;
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Transform.FromEuler(50f, 150f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        var ground = new SceneObject(world, "Ground");
        // The box is 0.1 high and centred at -0.05, so its top is y = 0, where the soldiers stand.
        // In Z it runs from -40 to 20, which keeps ground under both the row at 5 and the far
        // camera at -35.
        ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Concrete }
            .AddBox(new Vector3(0f, -0.05f, -10f), new Vector3(30f, 0.1f, 60f), Color.Rgb(150, 150, 150)).ToMesh("ground");

        var soldiers = new List<SceneObject>();
        for (int i = 0; i < SoldierTemplates.ByType.Length; i++)
        {
            // With five kinds, i - 2 centres the row on the camera: x runs from -2.2 to 2.2. A yaw
            // of 180 turns them to face it.
            var s = world.Instantiate(SoldierTemplates.ByType[i], new Vector3((i - 2f) * 1.1f, 0f, 5f), Transform.FromEuler(0f, 180f, 0f));
            foreach (var ai in s.GetComponentsInChildren<SoldierAI>()) ai.enabled = false;
            soldiers.Add(s);
        }
        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 1.2f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.Skybox;
        host.Attach(world);
        InProcessWindow.Play(host, world, 0.5);
        InProcessWindow.Shot(host, "soldier-lineup.png");
        // As far off as a marksman engages: each kind must still be told apart by its outline.
        eye.transform.position = new Vector3(0f, 1.6f, -35f);
        // A short play after moving the camera lets the next picture be taken from the new place.
        InProcessWindow.Play(host, world, 0.05);
        InProcessWindow.Shot(host, "soldier-lineup-40m.png");

        // The highest point of any mesh under the soldier, in world space. Max throws on an empty
        // sequence, so a soldier with no mesh renderer fails the test here.
        float Top(SceneObject s) => s.GetComponentsInChildren<MeshRenderer>().Max(r => r.bounds.max.Y);
        // Relies on the boss being the last entry of ByType; reordering that table would measure
        // the wrong soldier.
        float boss = Top(soldiers[^1]);
        Assert.All(soldiers.SkipLast(1), s => Assert.True(boss > Top(s) + 0.3f, $"the boss's top {boss:0.00} hardly clears {s.name}'s {Top(s):0.00}"));
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// One rifleman per key pose, side-on, held still: idle, aim, walk and run at their widest stride,
    /// the flinch at its peak, and the fall at its end. Saved for a person to judge; each must be drawn.
    /// </summary>
    [WindowFact]
    public void The_key_poses_stand_side_by_side()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        GraphicsQuality.Apply(world, GraphicsQuality.High);
        world.GetSystem<RenderSystem>().settings.fog = false;
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Transform.FromEuler(50f, 30f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        var ground = new SceneObject(world, "Ground");
        ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder { surface = SurfaceKind.Concrete }
            .AddBox(new Vector3(0f, -0.05f, 5f), new Vector3(30f, 0.1f, 20f), Color.Rgb(150, 150, 150)).ToMesh("ground");

        // Each time is a fraction of the state's length, not seconds: 1 is the end of the fall.
        // The order matters, since animators[i] is later posed and checked against poses[i].
        var poses = new (string state, float time, float speed, bool aiming, bool dead)[]
        {
            (SoldierAnimations.IdleState, 0.25f, 0f, false, false),
            (SoldierAnimations.AimState, 0f, 0f, true, false),
            (SoldierAnimations.WalkState, 0.25f, 1.5f, false, false),
            (SoldierAnimations.RunState, 0.25f, 4f, false, false),
            (SoldierAnimations.HitState, 0.35f, 0f, false, false),
            (SoldierAnimations.DieState, 1f, 0f, false, true),
        };
        var animators = new List<Animator>();
        for (int i = 0; i < poses.Length; i++)
        {
            // Six soldiers 1.5 m apart span x = -3.75 to 3.75, and a yaw of -90 shows the camera
            // their sides.
            var s = world.Instantiate(SoldierTemplates.A, new Vector3((i - 2.5f) * 1.5f, 0f, 6f), Transform.FromEuler(0f, -90f, 0f));
            s.GetComponent<SoldierAI>()!.enabled = false;
            animators.Add(s.GetComponent<Animator>()!);
        }
        var eye = new SceneObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0f, 1.1f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.clearFlags = CameraClearFlags.Skybox;
        host.Attach(world);
        InProcessWindow.Play(host, world, 0.1);
        for (int i = 0; i < poses.Length; i++)
        {
            var (state, time, speed, aiming, dead) = poses[i];
            var a = animators[i];
            // The parameters are set to agree with the state, so that transitions depending on
            // them have no cause to leave it.
            a.SetFloat(SoldierAnimations.Speed, speed);
            a.SetBool(SoldierAnimations.Aiming, aiming);
            a.SetBool(SoldierAnimations.Dead, dead);
            a.Play(state, 0, time);
            // A step of zero length applies the pose at the chosen time without moving past it.
            a.Evaluate(0f);
            // Playback speed, unlike the Speed parameter above, which holds the walking pace. At
            // zero the pose stays put while the world plays on for both pictures.
            a.speed = 0f;
        }
        InProcessWindow.Play(host, world, 0.2);
        InProcessWindow.Shot(host, "soldier-poses.png");
        // And from ahead and to their left, as a player meets them.
        eye.transform.SetPositionAndRotation(new Vector3(-9f, 1.6f, 1f), Transform.FromEuler(4f, 60f, 0f));
        InProcessWindow.Play(host, world, 0.05);
        InProcessWindow.Shot(host, "soldier-poses-ahead.png");
        // Checked after both pictures, so a state that slipped away in between is caught. The
        // "another state" text makes a failure name the pose that was expected.
        for (int i = 0; i < poses.Length; i++)
            Assert.Equal(poses[i].state, animators[i].GetCurrentAnimatorStateInfo(0).IsName(poses[i].state) ? poses[i].state : "another state");
        Assert.Equal(0, world.ErrorCount);
    }
}
