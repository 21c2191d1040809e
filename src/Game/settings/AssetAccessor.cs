using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>The shared rule of the look assets' accessors: load by name on first use and keep the reference.</summary>
public static class AssetAccessor
{
    public const string MissingAssetMessage = "Asset can't found";

    /// <summary>The cached asset, loaded on first use; a missing asset is the error "Asset can't found".</summary>
    public static T Require<T>(ref T? cache, string resourceName)
        where T : class
    {
        cache ??= Resources.Load<T>(resourceName);
        return cache ?? throw new InvalidOperationException(MissingAssetMessage);
    }

    /// <summary>The cached asset, loaded on first use; null when it is missing.</summary>
    public static T? Optional<T>(ref T? cache, string resourceName)
        where T : class
    {
        cache ??= Resources.Load<T>(resourceName);
        return cache;
    }
}
