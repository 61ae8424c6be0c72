using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Weapons;

// Switches each weapon object of the run on the moment its flag becomes true, including a flag that was
// already true when the run scene started (the starting weapon). Nothing switches a weapon off again.
public sealed class AbilityController : Component
{
    public GameObject SimpleSword { get; set; } = null!;
    public GameObject RotateSword { get; set; } = null!;
    public GameObject SimpleKnife { get; set; } = null!;
    public GameObject BasketBallAbility { get; set; } = null!;
    public GameObject SuperBomb { get; set; } = null!;

    protected override void Start()
    {
        ActivateWhen(Global.SimpleSwordUnlocked, SimpleSword);
        ActivateWhen(Global.SimpleKnifeUnlocked, SimpleKnife);
        ActivateWhen(Global.RotateSwordUnlocked, RotateSword);
        ActivateWhen(Global.BasketBallUnlocked, BasketBallAbility);
        ActivateWhen(Global.SuperBomb, SuperBomb);
    }

    private void ActivateWhen(ObservableValue<bool> flag, GameObject weapon) =>
        flag.SubscribeWithCurrent(on =>
        {
            if (on) weapon.Show();
        }).UnsubscribeWhenDestroyed(GameObject);
}
