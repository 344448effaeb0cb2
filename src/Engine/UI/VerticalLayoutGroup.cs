namespace NineBanners.Engine.UI;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
