using CsCheck;

namespace NineBanners.Game.Tests.Support;

/// <summary>
/// Checks a property on inputs drawn from a CsCheck generator with fixed seeds, so every run of
/// the suite tries the same cases and a failure shows again on the next run. A failure names
/// the case's seed: <c>gen.Sample(property, seed: "...")</c> replays it and shrinks it.
/// </summary>
internal static class Seeded
{
    private const int MaxPrinted = 600;

    public static void ForEach<T>(Gen<T> gen, int count, Action<T> property, ulong firstSeed = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var pcg = new PCG(1, firstSeed + (ulong)i);
            var seed = pcg.ToString();
            var value = gen.Generate(pcg, null, out _);
            try
            {
                property(value);
            }
            catch (Exception e)
            {
                var printed = Check.Print(value);
                if (printed.Length > MaxPrinted) printed = printed[..MaxPrinted] + "...";
                throw new Xunit.Sdk.XunitException($"case {i} (seed \"{seed}\") failed for {printed}:\n{e}");
            }
        }
    }
}
