using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Weapons;

// The guard swords: a ring of Global.RotateSwordCount + Global.AdditionalFlyThingCount swords around this
// object, Global.RotateSwordRange from it, spaced by 360 / n whole degrees (seven swords sit 51 degrees apart,
// leaving 54 between the last and the first). The ring turns clockwise by Global.RotateSwordSpeed degrees per
// rendered frame, 10 in the super form; the angle comes from the frame counter, so it turns on while the run
// is paused and jumps when the speed changes. Swords are only ever added.
public sealed class RotateSword : Component
{
    public const float SuperDegreesPerFrame = 10f;

    private readonly List<GuardSword> mSwords = [];

    // The sword template, a child of this object.
    public GameObject Sword { get; set; } = null!;

    public IReadOnlyList<GuardSword> Swords => mSwords;

    protected override void Start()
    {
        Sword.Hide();
        Observable.SubscribeEither(Global.RotateSwordCount, Global.AdditionalFlyThingCount, CreateSwords).UnsubscribeWhenDestroyed(GameObject);
        Global.RotateSwordRange.Subscribe(_ => UpdateCirclePos()).UnsubscribeWhenDestroyed(GameObject);
        CreateSwords();
    }

    protected override void Update()
    {
        var degreesPerFrame = Global.SuperRotateSword.Value ? SuperDegreesPerFrame : Global.RotateSwordSpeed.Value;
        // In double and within one turn, so the angle keeps its precision however long the run.
        Transform.LocalRotation = -(float)(degreesPerFrame * (double)Engine.Time.FrameCount % 360.0);
    }

    public void CreateSwords()
    {
        var missing = Global.RotateSwordCount.Value + Global.AdditionalFlyThingCount.Value - mSwords.Count;
        for (var i = 0; i < missing; i++) CreateSword();
        UpdateCirclePos();
    }

    public void CreateSword()
    {
        var clone = Engine.Instantiate(Sword, GameObject);
        clone.Show();
        mSwords.Add(clone.GetRequiredComponent<GuardSword>());
    }

    public void UpdateCirclePos()
    {
        var radius = Global.RotateSwordRange.Value;
        var count = mSwords.Count;
        if (count == 0) return;
        var step = 360 / count;
        for (var i = 0; i < count; i++)
        {
            var degrees = i * step;
            var around = Angles.Rotate(new Vector2(radius, 0f), degrees);
            var sword = mSwords[i].Transform;
            sword.LocalPosition = new Vector3(around.X, around.Y, 0f);
            sword.LocalRotation = degrees - 90f;
        }
    }
}
