using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>What a window holds on to when the scene changes.</summary>
[Collection(DisplayCollection.Name)]
public class SceneChangeWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void Leaving_a_scene_lets_go_of_its_uploaded_meshes_at_once()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        host.Attach(world);
        var small = world.FindScene("TestRange")!;

        world.LoadSceneNow(small);
        InProcessWindow.Play(host, world, 0.5);
        int alone = host.UploadedMeshes;

        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Zombie)!, 50, mode: GameTypes.Zombie);
        InProcessWindow.Play(host, world, 1);
        int zombie = host.UploadedMeshes;

        // Back in the small scene its first frames hold what it holds on its own, not the zombie level's
        // meshes too (those would otherwise wait seconds for the unused-mesh sweep).
        world.LoadSceneNow(small);
        InProcessWindow.Play(host, world, 0.5);
        InProcessWindow.Shot(host, "scene-change-back.png");
        Assert.True(zombie > alone * 2, $"the zombie level uploaded {zombie} meshes, the test range {alone}");
        Assert.Equal(alone, host.UploadedMeshes);
        Assert.Equal(0, world.ErrorCount);
    }
}
