/*
 * Checks the red flash a DamageAnimator puts on a renderer when it is hit. Damage starts the
 * flash, StepFrames carries the fade on, and the colour is read from the renderer's own material
 * while the shared one must keep its skin colour. The half second of a flash is 30 frames.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class DamageAnimatorTests : GameFixture
{
    private static readonly Color Skin = Color.FromHex("#5DAE4B");
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    private readonly Material _shared = new("Skin", Skin);
    private readonly MeshRenderer _renderer;

    public DamageAnimatorTests()
    {
        _renderer = new SceneObject("Enemy").AddComponent(new MeshRenderer { SharedMaterial = _shared });
    }

    [Fact]
    public void A_hit_turns_the_renderer_red_at_once_and_back_within_half_a_second_leaving_the_shared_material_alone()
    {
        var animator = new DamageAnimator(_renderer);

        animator.Damage();
        Assert.Equal(Red, _renderer.Material.Color);

        // Frame 15 is halfway, so the colour must lie between red and skin; the next 16 reach
        // frame 31, one past the end.
        StepFrames(15);
        Assert.NotEqual(Red, _renderer.Material.Color);
        Assert.NotEqual(Skin, _renderer.Material.Color);

        StepFrames(16);
        AssertShowsSkin();
        Assert.Equal(Skin, _shared.Color);
    }

    [Fact]
    public void A_hit_during_a_flash_starts_again_from_red_and_lasts_its_full_half_second()
    {
        var animator = new DamageAnimator(_renderer);
        animator.Damage();
        // The second hit comes at frame 18, before the first flash is over.
        StepFrames(18);

        animator.Damage();
        StepFrames(1);
        Assert.True(_renderer.Material.Color.R > 0.95f && _renderer.Material.Color.G < 0.05f, $"{_renderer.Material.Color}");

        // These are 21 frames after the second hit but 39 after the first, so a flash still timed
        // from the first hit would have ended.
        StepFrames(20);
        Assert.NotEqual(Skin, _renderer.Material.Color);

        StepFrames(10);
        AssertShowsSkin();
    }

    // The fade lands on the skin colour to within rounding, not bit for bit.
    private void AssertShowsSkin()
    {
        var shown = _renderer.Material.Color;
        Assert.True(MathF.Abs(shown.R - Skin.R) + MathF.Abs(shown.G - Skin.G) + MathF.Abs(shown.B - Skin.B) + MathF.Abs(shown.A - Skin.A) < 1e-5f, $"{shown}");
    }
}
