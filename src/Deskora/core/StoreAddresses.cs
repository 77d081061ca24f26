using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// Where the Store's catalogues and the main page's three marks live, for the running game's machine.
/// Set with the other remote addresses from one content base; empty (nothing found) until then.
/// </summary>
public static class StoreAddresses
{
    sealed class Book
    {
        public volatile string Base = "", Variant = "";
    }

    static Book Of(PlatformState machine) => machine.Part(() => new Book());
    static Book Current => Of(PlatformState.Current);

    /// <summary>Ends in "Store%20View1.txt".</summary>
    public static string MainViewUrl => Url(StoreContent.MainViewUrl);
    /// <summary>Ends in "Store%20Themes%20View.txt".</summary>
    public static string ThemesViewUrl => Url(StoreContent.ThemesViewUrl);

    public static string BrowserMarkUrl(int which) => Current.Base.Length == 0 ? "" : StoreContent.BrowserMarkUrl(Current.Base, which);

    static string Url(Func<string, string?, string> make)
    {
        var book = Current;
        return book.Base.Length == 0 ? "" : make(book.Base, book.Variant.Length == 0 ? null : book.Variant);
    }

    /// <summary>
    /// Shows one of the content's failing catalogues instead of the real one ("closed", "outdated",
    /// "malformed"); empty for the real one. An unknown name is refused.
    /// </summary>
    public static bool TryUseVariant(string? variant) => UseVariant(PlatformState.Current, variant);

    public static bool UseVariant(PlatformState machine, string? variant)
    {
        variant ??= "";
        if (variant.Length > 0 && !StoreContent.Variants.Contains(variant)) return false;
        Of(machine).Variant = variant;
        return true;
    }

    public static void UseBase(string? baseUrl) => UseBase(Current, baseUrl);
    public static void UseBase(Game game, string? baseUrl) => UseBase(Of(PlatformState.Of(game)), baseUrl);

    static void UseBase(Book book, string? baseUrl) =>
        book.Base = string.IsNullOrWhiteSpace(baseUrl) ? "" : baseUrl.TrimEnd('/') + "/";
}
