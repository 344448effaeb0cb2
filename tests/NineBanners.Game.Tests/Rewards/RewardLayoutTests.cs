/*
 * Measures the reward dialog in screen pixels at a portrait and a landscape size, with one to five
 * rewards. Each part must lie on the screen, the tiles must sit side by side inside the card and
 * clear of the collect button, and each label must fit its own box. BoxOf finds a part by its
 * object name and Of turns its corners into a Box, on which all the position checks work.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Rewards;

public class RewardLayoutTests
{
    private readonly record struct Box(float x0, float y0, float x1, float y1)
    {
        /// <summary>
        /// Half a pixel of slack absorbs float rounding in the layout.
        /// </summary>
        public bool Inside(Box outer, float slack = 0.5f) =>
            x0 >= outer.x0 - slack && y0 >= outer.y0 - slack && x1 <= outer.x1 + slack && y1 <= outer.y1 + slack;
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x 100
        /// and the next starting at 100 pass.
        /// </summary>
        public bool Overlaps(Box o) => x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;
        public override string ToString() => $"({x0:0}, {y0:0})-({x1:0}, {y1:0})";
    }

    // Five rewards is more than the shipped configuration gives, so the tiles must narrow to fit.
    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, 3)]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 5)]
    public void EveryPartOfTheDialogIsOnScreenAndTheTilesSitApartInsideTheCard(int width, int height, int rewards)
    {
        using var s = new RewardStage(level: 2, lastReward: 1, c =>
        {
            var list = c.levelDatas[1].rewards;
            list.Clear();
            list.Add(RewardStage.Cash(5000));
            // Starts at 1 because the cash reward already fills the first tile: five rewards are
            // the cash and warship_1 to warship_4.
            for (var i = 1; i < rewards; i++) list.Add(RewardStage.Item("warship_" + i));
            RewardStage.AddSkins(c, Enumerable.Range(1, rewards).Select(i => "warship_" + i).ToArray());
        }, width: width, height: height);
        var root = s.Dialog.gameObject;
        var screen = new Box(0, 0, width, height);
        var card = BoxOf(root, "Card");
        foreach (var part in new[] { "Card", "Ribbon", "Badge", "Level", "Collect" })
            Assert.True(BoxOf(root, part).Inside(screen), $"{part} {BoxOf(root, part)} is off the {width}x{height} screen");

        // Leaves out the slots that this level does not use, since they stay inactive in the
        // dialog. The neighbour check below relies on the slots being listed from left to right.
        var tiles = s.Dialog._rewardSlots.Where(t => t.gameObject.activeInHierarchy).Select(Of).ToArray();
        Assert.Equal(rewards, tiles.Length);
        for (var i = 0; i < tiles.Length; i++)
        {
            Assert.True(tiles[i].Inside(card), $"tile {i} {tiles[i]} is outside the card {card}");
            if (i > 0) Assert.False(tiles[i - 1].Overlaps(tiles[i]), $"tiles {i - 1} and {i} overlap");
        }
        // The row is centred on the card.
        Assert.Equal((card.x0 + card.x1) / 2f, (tiles[0].x0 + tiles[^1].x1) / 2f, 0);

        var collect = BoxOf(root, "Collect");
        Assert.False(tiles.Any(t => t.Overlaps(collect)), "a tile runs into the collect button");
        foreach (var label in s.Dialog._rewardTxts.Concat(s.Dialog._rewardNames).Where(t => t.gameObject.activeInHierarchy))
        {
            // Compares the width the text wants with the label's own rectangle, not with the
            // screen box used for the tiles, since both of these are measured before any scaling
            // to the screen.
            var box = label.GetComponent<RectTransform>()!.rect;
            Assert.True(label.preferredWidth <= box.width + 0.5f, $"\"{label.text}\" is {label.preferredWidth:0} wide in a box of {box.width:0}");
        }
    }

    /// <summary>
    /// Takes the first match, so the names checked above must be unique under the dialog or come
    /// first. A renamed part makes First throw.
    /// </summary>
    private static Box BoxOf(GameObject root, string name) =>
        Of(root.GetComponentsInChildren<RectTransform>().First(r => r.gameObject.name == name));

    private static Box Of(RectTransform rect)
    {
        Span<Vec2> c = stackalloc Vec2[4];
        rect.GetScreenCorners(c);
        // Corners 0 and 2 are opposite each other, which is enough for an upright rectangle.
        // Taking the minimum and maximum keeps x0 <= x1 and y0 <= y1 whichever way the corners
        // run.
        return new Box(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }
}
