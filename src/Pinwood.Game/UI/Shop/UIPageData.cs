namespace Pinwood.Game.UI.Shop;

/// <summary>
/// The items of one shop page (a data asset under "UIPageData" for materials, "UIWallpaperPageData" for
/// backgrounds; one page per asset, in the store's order).
/// </summary>
public sealed class UIPageData
{
    public const string MaterialFolder = "UIPageData";
    public const string BackgroundFolder = "UIWallpaperPageData";

    /// <summary>Items on one page.</summary>
    public const int ItemsPerPage = 9;

    public List<PageItemModel> PageItems = [];

    /// <summary>Clears every icon (an authoring aid: the shop fills material icons itself).</summary>
    public void FillFromTop()
    {
        foreach (var item in PageItems) item.Icon = null;
    }
}
