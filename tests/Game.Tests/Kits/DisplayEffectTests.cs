/*
 * Puts small display components on bare objects, lets time run and checks what they changed: the
 * sky's rotation, a floating text's place and lifetime, a texture offset, and the listeners called
 * on showing and hiding. Each test makes its own world and disposes of it at the end. No mission
 * or scene is loaded.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Kits;

public class DisplayEffectTests
{
    [Theory]
    [InlineData(GameTypes.Campaign, true)]
    [InlineData(GameTypes.Sniper, false)]
    public void The_sky_turns_a_degree_a_second_except_in_sniper_missions(GameTypes mode, bool turns)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        // Set before the component is added, so the mode is in place from its first frame.
        ApplicationController.modeTypes = mode;
        new SceneObject("sky").AddComponent<RotateSkybox>();
        world.RunSeconds(3);
        float rotation = RenderSettings.current.skyRotation;
        // The turning sky is compared to one decimal place, since frame steps need not add up to
        // exactly three seconds; the still one must be exactly 0.
        if (turns) Assert.Equal(3f, rotation, 1);
        else Assert.Equal(0f, rotation);
    }

    [Fact]
    public void A_floating_text_with_no_lifetime_is_gone_after_its_first_frame_and_starts_offset()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        SceneObject text;
        using (world.Building())
        {
            text = new SceneObject("+500");
            text.transform.localPosition = new Vector3(1, 2, 3);
            text.AddComponent<FloatingText>().Offset = new Vector3(0, 1, 0);
        }
        world.Step();
        Assert.True(text.IsDestroyed);
        Assert.Equal(new Vector3(1, 3, 3), text.transform.localPosition);
    }

    [Fact]
    public void Texture_scroll_accumulates_without_wrapping_and_the_event_lists_follow_showing_and_hiding()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var material = new Material();
        var scroll = new SceneObject("belt").AddComponent<TextureScroll>();
        scroll.scrollerMat = material;
        scroll.uvAnimationRate = new Vector2(0.5f, 0f);
        world.RunSeconds(5);
        // Five seconds at 0.5 a second give 2.5; an offset wrapped to the range 0 to 1 would read
        // about 0.5 and fail.
        Assert.InRange(material.GetTextureOffset("_MainTex").X, 2.45f, 2.55f);

        var o = new SceneObject("panel");
        // Hidden before the component and its listeners are added, so this call is not counted;
        // the three calls below give two shows and one hide.
        o.SetActive(false);
        var events = o.AddComponent<OnEnableEvent>();
        int shown = 0, hidden = 0;
        events.OnEvent.AddListener(() => shown++);
        events.OnEventEnd.AddListener(() => hidden++);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal((2, 1), (shown, hidden));
    }
}
