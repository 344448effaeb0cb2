using System.Runtime.CompilerServices;

namespace NineBanners.Engine.Core;

/// <summary>A behaviour's place + 1 in each of the callback lists, by <see cref="CallbackKind"/>; 0 while not listed.</summary>
[InlineArray(4)]
internal struct CallbackSlots
{
    private int _first;
}
