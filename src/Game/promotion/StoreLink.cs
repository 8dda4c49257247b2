using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// Opens a game's store page: the setting "promotion.storeUrl" (a prefix such as
/// "https://store.example/details?id=") followed by the escaped store id. Only an http(s) address is
/// opened; anything else (the phone store's own link scheme, a mistyped setting) is logged and ignored,
/// since the id comes from a downloaded descriptor.
/// </summary>
public static class StoreLink
{
    public const string StoreUrlKey = "promotion.storeUrl";
    public const string DefaultStoreUrl = "market://details?id=";

    public static string AddressFor(string id)
        => Settings.GetString(StoreUrlKey, DefaultStoreUrl).Trim() + Uri.EscapeDataString(id ?? "");

    /// <summary>True when the address was handed to the platform's opener.</summary>
    public static bool Open(string id)
    {
        string address = AddressFor(id);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            App.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        Log.Info($"MoreAppsPage: not opening {address}: the store address is not an http(s) address.");
        return false;
    }

    public static Action ActionFor(string id) => () => Open(id);
}
