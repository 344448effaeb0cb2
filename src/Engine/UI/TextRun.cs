namespace NineBanners.Engine.UI;

/// <summary>
/// One piece of a parsed text: characters <see cref="start"/>..start+length of the string, or an
/// inline sprite tag standing there, with its width in line heights once measured.
/// </summary>
public readonly record struct TextRun(TextRunKind kind, int start, int length, int spriteIndex = -1, float width = 0f);
