/*
 * Cuts a shop's items, in their given order, into pages of nine, so 20 items give 9, 9 and 2.
 */
namespace Pinwood.ContentForge.Looks;

/// <summary>One shop page ("UIPageData/{n}" or "UIWallpaperPageData/{n}").</summary>
public sealed record UIPageData(List<PageItemModel> PageItems)
{
    public const int ItemsPerPage = 9;

    public static List<UIPageData> Paginate(IReadOnlyList<PageItemModel> items) =>
        items.Chunk(ItemsPerPage).Select(page => new UIPageData(page.ToList())).ToList();
}
