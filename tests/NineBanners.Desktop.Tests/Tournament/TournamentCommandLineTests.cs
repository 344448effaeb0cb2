/*
 * Feeds argument lists to CommandLine.Parse and checks both outcomes for balancing runs. Accepted
 * lists give Options with the values read; refused ones give null Options and an Error that
 * contains the expected reason.
 */
namespace NineBanners.Desktop.Tests.Tournament;

public sealed class TournamentCommandLineTests
{
    /// <summary>
    /// An option may take its value as the next argument or after an equals sign, and jobs and
    /// chart stay null when not given. 100000 matches are accepted here and 100001 refused below,
    /// which fixes the upper limit; c.PNG shows that the ending may be in capitals.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--tournament", "200" }, 200, null, null)]
    [InlineData(new[] { "--tournament=1", "--jobs", "8", "--seed", "4" }, 1, 8, null)]
    [InlineData(new[] { "--tournament", "100000", "--chart", "out/c.PNG", "--jobs=256" }, 100_000, 256, "out/c.PNG")]
    public void A_balancing_run_takes_its_matches_jobs_and_chart(string[] args, int matches, int? jobs, string? chart)
    {
        var options = CommandLine.Parse(args).Options;

        Assert.NotNull(options);
        Assert.Equal((matches, jobs, chart), (options.Tournament!.Value, options.Jobs, options.Chart));
    }

    /// <summary>
    /// Three kinds of refusal: a value out of range or with the wrong ending, --jobs or --chart
    /// without a tournament, and an option that cannot be combined with a tournament or its worker.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--tournament", "0" }, "--tournament needs a whole number")]
    [InlineData(new[] { "--tournament", "100001" }, "--tournament needs a whole number")]
    [InlineData(new[] { "--tournament", "5", "--jobs", "0" }, "--jobs needs a whole number")]
    [InlineData(new[] { "--tournament", "5", "--jobs", "-2" }, "--jobs needs a whole number")]
    [InlineData(new[] { "--tournament", "5", "--chart", "c.svg" }, "--chart needs a file name ending in .png")]
    [InlineData(new[] { "--jobs", "4" }, "add --tournament N")]
    [InlineData(new[] { "--chart", "c.png" }, "add --tournament N")]
    [InlineData(new[] { "--tournament", "5", "--play" }, "takes no --play")]
    [InlineData(new[] { "--tournament", "5", "--headless" }, "takes no --headless")]
    [InlineData(new[] { "--tournament", "5", "--report", "r.json" }, "takes no --report")]
    [InlineData(new[] { "--tournament", "5", "--window", "800x600" }, "takes no --window")]
    [InlineData(new[] { "--tournament", "5", "--safe-area", "0,0,10,10" }, "takes no --safe-area")]
    [InlineData(new[] { "--tournament", "5", "--data-dir", "d" }, "takes no --data-dir")]
    [InlineData(new[] { "--tournament", "5", "--tournament-worker" }, "give only one of them")]
    [InlineData(new[] { "--tournament-worker", "--jobs", "2" }, "takes no --jobs")]
    public void A_balancing_run_refuses_what_it_would_ignore(string[] args, string said)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(said, result.Error, StringComparison.Ordinal);
    }
}
