namespace NineBanners.Game.Services;

/// <summary>The text of each pool key, made once so that shots do not format enum names.</summary>
public static class PoolKeys
{
    private static readonly string[] Names = Enum.GetNames<PoolKeyConstant>();

    public static string Of(PoolKeyConstant key) => Names[(int)key];
}
