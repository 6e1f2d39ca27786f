/*
 * Checks how a model in the shop turns, first by itself and then under a drag. The handler is fed
 * pointer events directly while the mouse position is set on the world's input, and each step then
 * applies drag and spin together.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Menu;

public class DragTurnTests
{
    static float Yaw(Transform t) => t.eulerAngles.Y;

    [Fact]
    public void A_shop_model_spins_by_itself_and_a_drag_turns_it_by_the_pointer_travel()
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        world.MakeCurrent();
        var model = new SceneObject(world, "Model", null).transform;
        var handler = new SceneObject(world, "Area", null).AddComponent<WeaponPointHandler>();
        handler.model = model;
        world.Step(1.0 / 60.0);

        // The spin is 40 * 0.6 = 24 degrees a second, or 0.4 in each frame of 1/60 second.
        float before = Yaw(model);
        world.RunSeconds(1.0, 1.0 / 60.0);
        Assert.InRange(Yaw(model) - before, 23f, 25f);   // 40 degrees a second at speed 0.6

        world.Input.mousePosition = new Vector2(100f, 100f);
        handler.OnPointerDown(new PointerEvent(0, new Vector2(100f, 100f), Vector2.Zero, new Vector2(100f, 100f)));
        world.Input.mousePosition = new Vector2(110f, 100f);
        before = Yaw(model);
        world.Step(1.0 / 60.0);
        // Ten units to the right turn the model by -10, and the frame's spin makes that -9.6.
        // DeltaAngle gives the shortest signed turn, so a yaw that wraps past 0 does not upset the
        // result.
        float turned = Mathf.DeltaAngle(before, Yaw(model));
        Assert.InRange(turned, -10f + 0.3f, -10f + 0.5f); // the drag's -10 plus one frame of spin

        handler.OnPointerUp(default);
        before = Yaw(model);
        world.Step(1.0 / 60.0);
        Assert.InRange(Mathf.DeltaAngle(before, Yaw(model)), 0.3f, 0.5f);
        Assert.Equal(0, world.ErrorCount);
    }
}
