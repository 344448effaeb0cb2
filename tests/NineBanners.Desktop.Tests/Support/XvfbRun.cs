/*
 * Searches the folders of PATH in order and returns the first xvfb-run found, so an earlier folder
 * wins. With none found, or PATH unset, it fails the test with the packages to install.
 */
namespace NineBanners.Desktop.Tests.Support;

/// <summary>Finds xvfb-run, which gives the window tests a display of their own.</summary>
public static class XvfbRun
{
    public static string Path
    {
        get
        {
            var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
            foreach (var dir in dirs)
            {
                var candidate = System.IO.Path.Combine(dir, "xvfb-run");
                if (File.Exists(candidate)) return candidate;
            }
            Assert.Fail("xvfb-run not found: install Debian's xvfb (apt-get install xvfb xauth)");
            return "";
        }
    }
}
