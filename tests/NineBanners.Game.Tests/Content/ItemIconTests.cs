/*
 * Checks that the icons named by the shipped configuration are really painted and can be told
 * apart. The theories draw their names and ids from that configuration, so new entries are covered
 * without editing the tests. Pictures are compared pixel by pixel through Difference, and Coverage
 * measures how much of one is painted. The badge given for an unknown name is the reference for a
 * name that was not recognised.
 */
using NineBanners.Engine.Assets;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Content;

public class ItemIconTests
{
    private static readonly GameConfigManifest Config =
        GameConfigLoader.Load(Path.Combine(AssetLibrary.DefaultFolder, GameConfigLoader.FileName));

    /// <summary>
    /// The name is deliberately absent, so this holds the fallback badge that other pictures are
    /// compared with.
    /// </summary>
    private static readonly Sprite Unknown = ItemIcons.Get("icon_no_such_item");

    public static TheoryData<string> CatalogueIconNames()
    {
        var names = new TheoryData<string>();
        // An item's plain icon goes in front of its level icons, and Distinct drops names shared
        // between items so that no case runs twice.
        foreach (var name in Config.itemDatas.SelectMany(i => i.icons.Prepend(i.icon)).Distinct()) names.Add(name);
        return names;
    }

    public static TheoryData<string> LevelledItems()
    {
        var ids = new TheoryData<string>();
        foreach (var id in ItemIds.Boosters.Concat(ItemIds.Upgrades)) ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(CatalogueIconNames))]
    public void Every_catalogue_icon_is_painted_art_neither_blank_nor_a_solid_block(string name)
    {
        var icon = ItemIcons.Get(name);

        Assert.Equal(name, icon.name);
        Assert.Equal((IconFrames.Size, IconFrames.Size), (icon.width, icon.height));
        Assert.True(Difference(icon, Unknown) > 0.1f, $"{name} looks like the badge for an unknown name");
        var (covered, clear) = Coverage(icon);
        Assert.InRange(covered, 0.6f, 0.97f);
        Assert.True(clear > 0.02f, $"{name} has no clear pixels round its rounded corners");
        // Asking twice must return the same object, not merely an equal picture.
        Assert.Same(icon, ItemIcons.Get(name));
    }

    [Theory]
    [MemberData(nameof(LevelledItems))]
    public void The_four_levels_and_the_plain_icon_of_an_item_are_told_apart(string itemId)
    {
        var item = Config.GetItem(itemId);
        Assert.Equal(4, item.icons.Length);
        var pictures = item.icons.Prepend(item.icon).Select(ItemIcons.Get).ToArray();

        // Starting b at a + 1 compares each pair once: five pictures make ten pairs.
        for (var a = 0; a < pictures.Length; a++)
        for (var b = a + 1; b < pictures.Length; b++)
            Assert.True(Difference(pictures[a], pictures[b]) > 0.04f, $"{pictures[a].name} and {pictures[b].name} look nearly the same");
    }

    [Fact]
    public void Different_items_do_not_share_a_picture()
    {
        var plain = Config.itemDatas.Select(i => ItemIcons.Get(i.icon)).ToArray();

        for (var a = 0; a < plain.Length; a++)
        for (var b = a + 1; b < plain.Length; b++)
            Assert.True(Difference(plain[a], plain[b]) > 0.01f, $"{plain[a].name} and {plain[b].name} look the same");
    }

    /// <summary>
    /// A step outside the list is held to its ends: -1 gives icon 0, and 9 gives icon 3, the last
    /// of four.
    /// </summary>
    [Theory]
    [InlineData(ItemIds.DeadWalker, -1, 0)]
    [InlineData(ItemIds.GhostSteps, 2, 2)]
    [InlineData(ItemIds.HeatWave, 3, 3)]
    [InlineData(ItemIds.OneForTwo, 9, 3)]
    public void For_picks_the_step_s_icon_and_keeps_to_the_list(string itemId, int step, int expected)
    {
        var item = Config.GetItem(itemId);

        Assert.Same(ItemIcons.Get(item.icons[expected]), ItemIcons.For(item, step));
    }

    [Fact]
    public void For_an_item_with_no_levels_gives_its_plain_icon()
    {
        var skin = Config.GetItem("tank_2");

        Assert.Same(ItemIcons.Get("icon_tank_2"), ItemIcons.For(skin, 3));
    }

    /// <summary>
    /// These are near misses: no prefix, a prefix alone, a level past 3 or not a number, and a
    /// number missing or out of place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("icon_")]
    [InlineData("dead_walker")]
    [InlineData("icon_dead_walker_4")]
    [InlineData("icon_dead_walker_x")]
    [InlineData("icon_helmet_0")]
    [InlineData("icon_tank_")]
    [InlineData("icon_spaceship_1")]
    public void An_unknown_name_gets_the_neutral_badge(string name)
    {
        var icon = ItemIcons.Get(name);

        // Pixels are compared rather than references, so the badge may be a separate object for
        // each unknown name.
        Assert.Equal(Unknown.pixels, icon.pixels);
    }

    // The share of pixels whose colour or cover differs noticeably, compared over a white ground.
    private static float Difference(Sprite a, Sprite b)
    {
        var differ = 0;
        for (var i = 0; i < a.pixels.Length; i += 4)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                // Blending over white makes the colour of a fully clear pixel irrelevant, since
                // alpha 0 gives 255 whatever is stored. Black at alpha 128 gives 255 - 255 * 128 /
                // 255 = 127.
                var ca = 255 - (255 - a.pixels[i + k]) * a.pixels[i + 3] / 255;
                var cb = 255 - (255 - b.pixels[i + k]) * b.pixels[i + 3] / 255;
                worst = Math.Max(worst, Math.Abs(ca - cb));
            }
            // The worst of the three channels decides, so a pixel counts once, and a difference of
            // 24 or less is ignored.
            if (worst > 24) differ++;
        }
        return differ / (a.pixels.Length / 4f);
    }

    /// <summary>
    /// Reads only the alpha byte, the fourth of each pixel. Any alpha above 0 counts as covered, so
    /// faint edge pixels do too, and the two shares add up to 1.
    /// </summary>
    private static (float covered, float clear) Coverage(Sprite s)
    {
        int covered = 0, clear = 0;
        for (var i = 3; i < s.pixels.Length; i += 4)
        {
            if (s.pixels[i] > 0) covered++;
            else clear++;
        }
        var n = s.pixels.Length / 4f;
        return (covered / n, clear / n);
    }
}
