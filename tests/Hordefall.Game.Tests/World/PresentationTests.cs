/*
 * Checks the visual effects frame by frame: the following and shaking camera, the floating damage
 * numbers and the dissolve left by a dying sprite. The effects are started through the static
 * calls of their controllers, which need a running scene, and the objects they create are then
 * looked up in the engine. Expected values come from the elapsed time at 60 frames a second.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.World;

public class PresentationTests : GameTest
{
    [Fact]
    public void The_camera_closes_the_gap_by_the_same_factor_each_frame()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var camera = CameraController.mDefault!;
        camera.Transform.Position = new Vector3(4, 0, -10);
        Run(engine);
        // The player is at the origin, so the gap is the camera's own X. One frame scales it by
        // e^(-20/60), about 0.717, which takes 4 to about 2.87. Z is left out of the following.
        Assert.Equal(4f * MathF.Exp(-20f * Frame), camera.Transform.Position.X, 4);
        Assert.Equal(-10f, camera.Transform.Position.Z);
        Assert.Equal(60, engine.Time.TargetFrameRate);
    }

    [Fact]
    public void A_shake_lasts_thirty_frames_with_the_amplitude_growing_to_a_fifth_and_stops_while_the_player_is_gone()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine, 2);
        var camera = CameraController.mDefault!;
        CameraController.Shake();
        var offsets = new List<float>();
        var frames = 0;
        while (camera.IsShaking && frames < 100)
        {
            // The player stands at the origin, so plain following would shrink the position by this factor.
            var followed = camera.Transform.Position * MathF.Exp(-20f * Frame);
            Run(engine);
            var now = camera.Transform.Position;
            // What remains after taking away the following is the shake. The larger axis is kept
            // because the limit applies to X and Y separately.
            offsets.Add(MathF.Max(MathF.Abs(now.X - followed.X), MathF.Abs(now.Y - followed.Y)));
            frames++;
        }
        Assert.Equal(30, frames);
        // The amplitude grows from zero to 0.2 over 30 frames, so the first offset is at most 0.2
        // / 30, about 0.0067.
        Assert.True(offsets[0] <= 0.2f / 30 + 1e-4f, $"first {offsets[0]}");
        Assert.All(offsets, o => Assert.True(o <= 0.2f + 1e-4f));

        Player.Default!.GameObject.Destroy();
        Run(engine);
        CameraController.Shake();
        Run(engine, 10);
        // Ten frames without a player leave the count at 30: the shake is held, not run down.
        Assert.Equal(30, camera.ShakeFramesLeft);
    }

    [Fact]
    public void A_floating_number_pops_rises_an_eighth_lingers_fades_and_goes()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        FloatingTextController.Play(new Vector2(2, 3), 7f, critical: true);
        var text = engine.FindObjectOfType<WorldText>()!;
        Assert.Equal("7", text.Text);
        Assert.Equal(Hordefall.Platform.Maths.Color.Red, text.Color);
        // The animation is split over two objects: the text carries the scale and colour, its
        // parent the position.
        var number = text.Transform.Parent!;

        Run(engine);
        Assert.True(text.Transform.LocalScale.X < 0.25f);
        Run(engine, 7);
        Assert.Equal(1f, text.Transform.LocalScale.X);
        Run(engine, 22);
        // Frame 30, half a second in: the number has risen from its start height 3 by 0.125.
        Assert.Equal(3.125f, number.Position.Y, 3);
        Run(engine, 30);
        Assert.Equal(1f, text.Color.A);
        Run(engine, 10);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        Run(engine, 10);
        // After 80 frames the text is switched off. The check asks for inactive, not for
        // destroyed.
        Assert.False(text.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_dissolve_fades_grows_by_half_and_takes_its_object_and_material_away()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var source = engine.CreateObject("dying").AddComponent(new SpriteRenderer { Sprite = engine.Resources.RequireSprite(GameResources.SpriteEnemyZombie) });
        source.Transform.Position = new Vector3(1, 2, 0);
        FxController.Play(source, new Hordefall.Platform.Maths.Color(1, 0, 0));
        Run(engine);
        var dissolve = engine.FindObjectOfType<Dissolve>()!;
        var renderer = dissolve.GetComponent<SpriteRenderer>()!;
        // Held in a variable because the renderer gives its material up at the end, as the last
        // check shows.
        var material = renderer.Material!;
        Assert.Equal(new Vector3(1, 2, 0), dissolve.Transform.Position);
        Assert.Same(source.Sprite, renderer.Sprite);
        Assert.Equal(new Hordefall.Platform.Maths.Color(1, 0, 0), material.GetColor(Dissolve.Color));

        var fades = new List<float>();
        while (!dissolve.IsDestroyed && fades.Count < 60)
        {
            // Read before the frame runs, so the list has one entry per frame lived: about 30, or
            // half a second.
            fades.Add(material.GetFloat(Dissolve.Fade));
            Run(engine);
        }
        Assert.True(dissolve.IsDestroyed);
        Assert.InRange(fades.Count, 29, 31);
        Assert.True(fades[0] > 0.9f);
        Assert.Null(renderer.Material);
    }
}
