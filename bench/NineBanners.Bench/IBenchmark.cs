namespace NineBanners.Bench;

/// <summary>One benchmark: runs and prints its figures, one line each.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
