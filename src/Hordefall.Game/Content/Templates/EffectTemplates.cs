using System.Numerics;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

public static class EffectTemplates
{
    public static void Create(Engine engine)
    {
        var fx = engine.CreateObject("FxController");
        // One effect per death: reused. The numbers' controller keeps clones of its own.
        var dieFx = engine.CreateTemplate("EnemyDieFx", o =>
        {
            o.AddComponent(new SpriteRenderer { SortingOrder = 2 });
            o.AddComponent(new Dissolve { Material = new Material(Material.DissolveShader) });
        }, fx, reuseClones: true);
        fx.AddComponent(new FxController { EnemyDieFx = dieFx.GetRequiredComponent<SpriteRenderer>() });

        var numbers = engine.CreateObject("FloatingTextController");
        var template = engine.CreateTemplate("FloatingText", o =>
        {
            var text = o.Engine.CreateObject("Text", o);
            // Over the enemy's head rather than on its body, where a red critical number on a red-tinted enemy
            // would be lost.
            text.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var label = text.AddComponent(new WorldText { FontSize = 0.7f, Bold = true, Color = new Color(1f, 1f, 1f) });
            o.AddComponent(new FloatingNumber { Label = label });
        }, numbers);
        numbers.AddComponent(new FloatingTextController { FloatingText = template });
    }
}
