using System.Text.Json;
using NineBanners.Desktop.Tests.Support;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// The window's own input path: real X events sent by xdotool to the game's window on a
/// virtual display, as a player's keyboard and mouse would.
/// </summary>
public sealed class RealInputTests
{
    [Fact]
    public void F11_pressed_on_the_keyboard_makes_the_window_fill_the_screen_and_the_safe_area_scales_with_it()
    {
        using var temp = new TempFolder();
        var shot = temp.Combine("shot.png");
        var report = temp.Combine("r.json");
        var result = WindowDriver.Drive(temp,
            $"--quit-after 5 --mute --safe-area 0,60,540,840 --screenshot '{shot}' --report '{report}' --data-dir '{temp.Combine("data")}'",
            "sleep 1.5; xdotool key --window \"$win\" F11");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The virtual screen is 1280x1024; the window started at 540x960.
        Assert.Equal((1280, 1024), (image.Width, image.Height));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var area = json.RootElement.GetProperty("safeArea").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal([0f, 64f, 1280f, 896f], area);
    }

    [Fact]
    public void A_real_click_on_play_starts_a_match_and_escape_opens_the_settings()
    {
        using var temp = new TempFolder();
        // Where the play button is: the layout is the same in every run of the same window size.
        var probe = temp.Combine("probe.json");
        var first = GameProcess.Run(temp, ["--headless", "--quit-after", "3", "--report", probe, "--data-dir", temp.Combine("probe-data")]);
        Assert.True(first.ExitCode == ExitCodes.Ok, first.Describe());
        using var probed = JsonDocument.Parse(File.ReadAllText(probe));
        var play = probed.RootElement.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "loading/Play");
        var x = (int)(play.GetProperty("x").GetSingle() + play.GetProperty("w").GetSingle() / 2);
        var y = (int)(play.GetProperty("y").GetSingle() + play.GetProperty("h").GetSingle() / 2);

        var report = temp.Combine("r.json");
        // The script notes when the lobby is up (a busy machine may take longer than a fixed wait);
        // the click waits for that, and the game quits a while after it.
        var lobby = temp.Combine("lobby.json");
        File.WriteAllText(temp.Combine("wait.txt"), $"at 2.5 report {lobby}\nat 14 quit\n");
        var result = WindowDriver.Drive(temp,
            $"--mute --script wait.txt --report '{report}' --data-dir '{temp.Combine("data")}'",
            $"{WindowDriver.WaitForFile(lobby)} {WindowDriver.Click(x, y)} sleep 2; xdotool key --window \"$win\" Escape");

        Assert.True(result.ExitCode == ExitCodes.Ok, result.Describe());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("gameplay", json.RootElement.GetProperty("view").GetString());
        Assert.Contains("setting", json.RootElement.GetProperty("dialogs").EnumerateArray().Select(d => d.GetString()));
    }
}
