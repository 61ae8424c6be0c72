/*
 * Registers a scene whose builder captures the sprite count, so each load makes that many. Build
 * sets up the camera first, because its view rectangle bounds both the starting positions and the
 * drift of the sprites, and then lays out the texts in a grid. Random values come from the
 * engine's generator in a fixed order per sprite, so adding or moving a draw shifts the ones after
 * it.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.UI;
using System.Globalization;

namespace Hordefall.Desktop.Scenes;

// The drawing benchmark's load: a number of 16-pixel sprites from one atlas, scaled 0.5-2x (the camera shows
// one art pixel per window pixel, so they cover 8 to 32 pixels), turned and mirrored at random, drifting
// inside the view, and 60 UI texts of mixed Chinese and Latin in three sizes.
public static class DrawBenchScene
{
    public const string Name = "DesktopDrawBench";
    public const int Strings = 60;

    /// <summary>
    /// {0} receives the text's number from 1 and {1} a value from 0 to 49; strings without {1}
    /// ignore the second argument.
    /// </summary>
    private static readonly string[] Texts =
    [
        "等级 {0} · 经验 {1}/50", "金币 ×{0}", "生命 {0}/10", "第 {0} 波 · 敌人 {1}", "暴击！{0}",
        "飞刀 Lv.{0}：数量 +1", "篮球弹跳 {0} 次", "守护剑 Lv.{0} 旋转速度提升", "宝箱：获得 {0} 金币", "Score {0} · 时间 {1}",
    ];

    public static void Register(Engine engine, int sprites) => engine.Scenes.Register(Name, e => Build(e, sprites));

    private static void Build(Engine engine, int count)
    {
        var art = new CheckArt();
        var random = engine.Random;
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        // The orthographic size is half the view's height in units: a 1080 pixel window gives
        // 33.75, so 67.5 units of 16 pixels fill it. It is computed once, when the scene is built.
        camera.OrthographicSize = engine.Screen.Height / (2f * CheckArt.PixelsPerUnit);
        // Read only after the size is set, since the rectangle depends on it.
        var box = camera.ViewRect;

        Sprite[] kinds = [art.HeroSprite, art.SlimeSprite, art.BladeSprite];
        for (var i = 0; i < count; i++)
        {
            var o = engine.CreateObject("Sprite");
            o.Transform.Position = new Vector3(random.Range(box.X, box.XMax), random.Range(box.Y, box.YMax), 0f);
            var scale = random.Range(0.5f, 2f);
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            o.Transform.LocalRotation = random.Range(0f, 360f);
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = kinds[i % kinds.Length];
            // Both this and the sprite choice follow i % 3, so each kind has its own layer: hero
            // 0, slime 1, blade 2.
            renderer.SortingOrder = i % 3;
            renderer.FlipX = random.Chance(0.5f);
            var drifter = o.AddComponent<Drifter>();
            drifter.Box = box;
            drifter.Velocity = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            drifter.Spin = random.Range(-90f, 90f);
        }

        var ui = engine.UI;
        var root = ui.CreateElement("Bench texts");
        root.GetComponent<UIRect>()!.Stretch();
        for (var i = 0; i < Strings; i++)
        {
            // Sizes cycle through 30, 38 and 46.
            var text = ui.CreateText($"Text {i}", root, string.Format(CultureInfo.InvariantCulture, Texts[i % Texts.Length], i + 1, (i * 7) % 50), 30f + (i % 3) * 8f);
            text.Alignment = UIAlignment.MiddleLeft;
            // Four columns and 15 rows; integer division picks the row. The last text, i = 59,
            // lands at x 1430, y -1000.
            text.Rect.Place(UIAnchors.TopLeft, 20f + (i % 4) * 470f, -20f - (i / 4) * 70f, 460f, 64f);
        }
    }
}
