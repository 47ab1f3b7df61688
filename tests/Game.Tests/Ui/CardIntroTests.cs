/*
 * Checks the opening animation of a card panel by stepping frames and reading scales and opacity.
 * A small canvas holds a panel with a shade, a card and a picture, and CardIntro sits on the
 * panel, so switching the panel on starts the animation. It needs no mediator or counters.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

public sealed class CardIntroTests : GameFixture
{
    [Fact]
    public void Each_time_its_panel_opens_the_card_springs_up_its_picture_pops_in_and_then_breathes()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        var shade = new SceneObject("Shade", panel.Transform).AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.7f);
        var card = new SceneObject("Card", panel.Transform).AddComponent<UiRect>().Transform;
        var picture = new SceneObject("Picture", card).AddComponent<UiRect>().Transform;
        panel.AddComponent(new CardIntro { Card = card, Picture = picture, Shade = shade });
        panel.SetActive(false);

        // The second pass proves that closing resets the animation, since a leftover scale or
        // opacity would fail the early checks.
        for (int opening = 0; opening < 2; opening++)
        {
            panel.SetActive(true);
            StepFrames(3);
            Assert.True(card.LocalScale.X < 0.8f, $"card at {card.LocalScale.X}");
            Assert.Equal(0f, picture.LocalScale.X);
            Assert.True(shade.Color.A < 0.7f);

            // Waits out the picture's delay and 0.4 seconds for its pop, at 60 frames a second.
            StepFrames((int)((CardIntro.PICTURE_DELAY + 0.4f) * 60f) + 2);
            Assert.Equal(1f, card.LocalScale.X, 0.001f);
            Assert.Equal(0.7f, shade.Color.A, 0.001f);
            // One second of breathing is sampled for its extremes, so the test does not depend on
            // where in the cycle it starts.
            float smallest = float.MaxValue, largest = 0f;
            for (int frame = 0; frame < 60; frame++)
            {
                StepFrames(1);
                smallest = MathF.Min(smallest, picture.LocalScale.X);
                largest = MathF.Max(largest, picture.LocalScale.X);
            }
            Assert.InRange(smallest, 0.99f, 1.01f);
            Assert.InRange(largest, 1.04f, 1.07f);

            panel.SetActive(false);
            Assert.Equal(1f, picture.LocalScale.X);
        }
    }
}
