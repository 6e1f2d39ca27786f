/*
 * Checks the pool of short-lived point lights, first by itself and then through the render system.
 * The pool tests pass the time in explicitly, so fading and expiry need no running world. The last
 * test lets a flash and a lamp compete for a camera's single light, then steps the world until the
 * flash has run out.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class LightFlashesTests
{
    [Fact]
    public void A_flash_fades_from_full_to_nothing_over_its_life_and_is_then_dropped()
    {
        var flashes = new LightFlashes();
        flashes.Add(new Vector3(1f, 2f, 3f), Color.white * 4f, 6f, 0.5f, now: 10f);

        Assert.Equal(4f, flashes.Get(0, 10f).color.r, 3);
        // Brightness follows the square of the life left: 4 x 0.5 x 0.5 = 1. The range stays at 6
        // throughout.
        Assert.Equal(1f, flashes.Get(0, 10.25f).color.r, 3); // half its life left: a quarter of the light
        Assert.Equal(0f, flashes.Get(0, 10.5f).color.r, 3);
        Assert.Equal(6f, flashes.Get(0, 10.1f).range);

        flashes.Expire(10.49f);
        Assert.Equal(1, flashes.count);
        // The end time itself counts as expired: 10 + 0.5 = 10.5.
        flashes.Expire(10.5f);
        Assert.Equal(0, flashes.count);
    }

    [Fact]
    public void A_full_pool_gives_the_new_flash_the_slot_of_the_one_nearest_its_end()
    {
        var flashes = new LightFlashes();
        for (int i = 0; i < LightFlashes.Capacity; i++)
            flashes.Add(new Vector3(i, 0f, 0f), Color.white, 5f, i == 7 ? 0.1f : 1f, now: 0f);
        // At 0.05 every slot is still in use. Slot 7 ends at 0.1 and the others at 1, so slot 7 is
        // overwritten and the count stays at Capacity.
        flashes.Add(new Vector3(99f, 0f, 0f), Color.white, 5f, 1f, now: 0.05f);

        Assert.Equal(LightFlashes.Capacity, flashes.count);
        Assert.Equal(99f, flashes.Get(7, 0.05f).position.X);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0f)]
    [InlineData(5f, -1f)]
    public void A_flash_with_no_reach_or_no_life_is_ignored(float range, float seconds)
    {
        var flashes = new LightFlashes();
        flashes.Add(Vector3.Zero, Color.white, range, seconds, now: 0f);
        // A position that is not a number is refused too, even with a valid range and life.
        flashes.Add(new Vector3(float.NaN, 0f, 0f), Color.white, 5f, 1f, now: 0f);
        Assert.Equal(0, flashes.count);
    }

    [Fact]
    public void The_camera_shades_the_nearest_flash_when_it_may_use_only_one_light()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var render = world.GetSystem<RenderSystem>();
        render.maxPointLights = 1;
        new SceneObject(world, "cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var lamp = new SceneObject(world, "lamp");
        lamp.transform.position = new Vector3(0f, 0f, 20f);
        lamp.AddComponent<Light>().range = 10f;
        world.Step();

        render.flashes.Add(new Vector3(0f, 0f, 2f), Color.white, 5f, 1f, world.Time.time);
        render.Gather();
        var view = render.frame.views[0];
        Assert.Equal(1, view.lightCount);
        Assert.Equal(2f, render.frame.pointLights[view.lightStart].position.Z);

        // The flash lives for 1 second of world time, so the steps must carry the clock past that.
        // Gather then picks the lamp at z 20.
        for (int i = 0; i < 90; i++) world.Step();
        render.Gather();
        view = render.frame.views[0];
        Assert.Equal(20f, render.frame.pointLights[view.lightStart].position.Z);
        Assert.Equal(0, render.flashes.count);
    }
}
