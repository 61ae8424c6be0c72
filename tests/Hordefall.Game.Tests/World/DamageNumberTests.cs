using System.Numerics;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Rendering;
using Color = Hordefall.Platform.Maths.Color;

namespace Hordefall.Game.Tests.World;

public class DamageNumberTests : GameTest
{
    private Engine StartScene()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        return engine;
    }

    private static List<WorldText> Shown(Engine engine) => engine.FindObjectsOfType<WorldText>();

    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(4.4f, "4")]
    [InlineData(3.5f, "4")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.4f, "0")]
    [InlineData(12345.5f, "12346")]
    [InlineData(3e9f, "3000000000")]
    public void A_number_shows_the_damage_whole_with_halves_rounded_away_from_zero(float damage, string text)
    {
        var engine = StartScene();

        FloatingTextController.Play(Vector2.Zero, damage, critical: false);

        Assert.Equal(text, Assert.Single(Shown(engine)).Text);
    }

    // While every number shows, further hits show none; the numbers showing run their course undisturbed, and
    // once the oldest has ended its place serves the next hit, in that hit's colour, popping from nothing.
    [Fact]
    public void Beyond_the_cap_new_hits_wait_for_a_number_to_end()
    {
        var engine = StartScene();
        FloatingTextController.Play(new Vector2(5, 5), 999f, critical: true);
        Run(engine, 10);
        for (var i = 1; i < FloatingTextController.MaxShown + 30; i++) FloatingTextController.Play(new Vector2(i, 0), i, critical: false);
        Run(engine);

        var shown = Shown(engine).Select(t => int.Parse(t.Text)).Order().ToList();
        Assert.Equal(Enumerable.Range(1, FloatingTextController.MaxShown - 1).Append(999).Order(), shown);
        var first = Shown(engine).Single(t => t.Text == "999");
        Assert.Equal(Color.Red, first.Color.WithAlpha(1f));

        Run(engine, 75);
        FloatingTextController.Play(new Vector2(-2, 1), 8f, critical: false);

        Assert.Equal(("8", Color.White, 0f), (first.Text, first.Color, first.Transform.LocalScale.X));
        Assert.Equal(new Vector2(-2, 1.5f), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        Run(engine, 8);
        Assert.Equal(1f, first.Transform.LocalScale.X);
    }

    // A horde is hit hundreds of times a second, critically or not, with damage never seen before: frames of the
    // run scene that show numbers past the cap, and numbers that end, allocate nothing.
    [Fact]
    public void Showing_numbers_frame_after_frame_allocates_nothing()
    {
        var engine = StartScene();
        var hit = 0;
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                for (var i = 0; i < 9; i++, hit++) FloatingTextController.Play(new Vector2(hit % 17, 0), hit * 1.37f, critical: hit % 5 == 0);
                Run(engine);
            }
        }
        Frames(120);

        var allocated = AllocationMeter.Least(() => Frames(300));

        Assert.Equal(0, allocated);
        Assert.Equal(FloatingTextController.MaxShown, Shown(engine).Count);
    }
}
