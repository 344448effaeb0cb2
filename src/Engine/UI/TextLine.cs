namespace NineBanners.Engine.UI;

/// <summary>One line of a parsed text: a span of its runs and its width in line heights.</summary>
internal readonly record struct TextLine(int firstRun, int runCount, float width);
