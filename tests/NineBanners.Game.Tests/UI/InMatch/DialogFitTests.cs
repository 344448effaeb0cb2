using NineBanners.Game.UI;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

/// <summary>The match's dialogs keep every control inside windows too slim or too short for their cards, and full size where there is room.</summary>
public class DialogFitTests
{
    [Theory]
    // window, and whether every card has the room to show at its full size
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    [InlineData(400, 1000, false)]
    [InlineData(300, 1000, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1920, 600, false)]
    public void EveryControlOfTheSettingsAndEndOfMatchDialogsIsInsideTheWindow(int width, int height, bool roomy)
    {
        using var screen = new ScreenSize(width, height);
        using var s = new ScreenStage(bots: 0);
        s.Play();
        // The canvas's pixels a unit: the close button is 120 units and the end card's buttons 340 at full size.
        var scale = MathF.Sqrt(width / 1080f * (height / 1920f));
        foreach (var (dialog, data, prefix, sized, units) in new (string, object?, string, string, float)[]
        {
            (ViewNames.Setting, null, "setting/", "setting/Close", 120f),
            (ViewNames.Setting2, null, "setting2/", "setting2/Close", 120f),
            (ViewNames.EndGame, new EndGameData(9, 0), "endgame/", "endgame/Menu", 340f),
        })
        {
            s.Views.ShowDialog(dialog, data);
            // Long enough for the card to pop in.
            s.F.StepSeconds(1f);
            var controls = InterfaceControls.Capture().Where(c => c.name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            Assert.True(controls.Count >= 2, $"{dialog} shows {controls.Count} controls in {width}x{height}");
            foreach (var c in controls)
                Assert.True(c.x >= 0f && c.y >= 0f && c.x + c.w <= width + 0.5f && c.y + c.h <= height + 0.5f,
                    $"{c.name} at {c.x:0},{c.y:0} {c.w:0}x{c.h:0} leaves the {width}x{height} window");
            var measured = controls.Single(c => c.name == sized).w;
            // Shrunk only where a card would not fit, never grown.
            if (roomy) Assert.True(MathF.Abs(measured - units * scale) < 1f, $"{sized} is {measured:0} px wide in {width}x{height}, not its full {units * scale:0}");
            else Assert.True(measured <= units * scale + 1f, $"{sized} is {measured:0} px wide in {width}x{height}, more than its full {units * scale:0}");
            s.Views.CloseDialog(dialog);
            s.F.StepSeconds(0.5f);
        }
    }
}
