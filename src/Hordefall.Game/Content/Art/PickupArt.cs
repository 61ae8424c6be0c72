namespace Hordefall.Game.Content.Art;

// What enemies drop. Each pickup has its own colour and shape (cyan gem, gold coin, red heart, dark-blue bomb,
// red magnet, wooden chest with gold bands) and a soft shadow, so it reads as lying on the ground.
internal static class PickupArt
{
    public static ArtSheet Sheet => new("pickups", GameResources.AtlasWorld, Text);

    private const string Text = """
        @ExpGem
        ....kk....
        ...kwck...
        ..kwccuk..
        .kwccccuk.
        kwcccccuUk
        kccccccuUk
        .kcccuuUk.
        ..kcuuUk..
        ...kuUk...
        ....kk....
        ..........
        ..xxxxxx..

        @Coin
        ...kkkk...
        .kkyyyykk.
        .kyyyYYYk.
        kyyyoyYYYk
        kyYYoyYYYk
        kYYYoyYYok
        kYYYoyYook
        .kYYYoook.
        .kkooookk.
        ...kkkk...
        ..xxxxxx..

        @Heart
        .kkk...kkk.
        kpwrk.kprrk
        kwprrkprrRk
        kprrrrrrrRk
        krrrrrrrrRk
        .krrrrrrRk.
        ..krrrrRk..
        ...krrRk...
        ....kRk....
        .....k.....
        ...xxxxx...

        @Bomb
        .........y..
        ........ywy.
        ........kbk.
        .....kkkkbk.
        ...kkucUUkk.
        ..kucUUUUUk.
        .kucUUUUUUUk
        .kuUUUUUUUUk
        .kUUUUUUUUkk
        .kUUUUUUUUk.
        ..kUUUUUUk..
        ...kkkkkk...
        ..xxxxxxxx..

        @Magnet
        ...kkkkkk...
        .kkprrrrrkk.
        .kprrrrrrRk.
        kprrkkkkrrRk
        kprk....krRk
        kprk....krRk
        kprk....krRk
        kiik....kiak
        kwik....kiak
        kkkk....kkkk
        ............
        .xxxx..xxxx.

        @TreasureChest
        ..kkkkkkkkkkkk..
        .kynnnnnnnnnnyk.
        .kynbbbbbbbbnyk.
        .kyyyyyyyyyyyyk.
        .kYkkkkyykkkkYk.
        .kbnnnkYYknnnbk.
        .kbnnnnkknnnnbk.
        .kybbbbbbbbbbyk.
        .kybnnnnnnnnbyk.
        .kYbbbbbbbbbbYk.
        .kYBBBBBBBBBBYk.
        .kkkkkkkkkkkkkk.
        ................
        .xxxxxxxxxxxxxx.
        """;
}
