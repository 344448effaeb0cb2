namespace NineBanners.Desktop;

/// <summary>The parsed options, or a one-line reason why the command line was refused.</summary>
public sealed record CommandLineResult(CommandLineOptions? Options, string? Error)
{
    public static CommandLineResult Ok(CommandLineOptions options) => new(options, null);
    public static CommandLineResult Fail(string error) => new(null, error);
}
