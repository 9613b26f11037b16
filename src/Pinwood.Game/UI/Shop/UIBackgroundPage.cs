/*
 * Binds the generic shop page to background items and their holder, supplying the resource path of
 * the item template.
 */
namespace Pinwood.Game.UI.Shop;

/// <summary>The component on the "UIPrefabs/UIBackgroundPage" template.</summary>
public sealed class UIBackgroundPage : UIShopPage<UIBackgroundItemModel, UIBackgroundItemRefHolder>
{
    public const string TemplatePath = "UIPrefabs/UIBackgroundPage";
    public const string ItemPath = "UIPrefabs/UIBackgroundItem";

    protected override string ItemTemplatePath => ItemPath;
}
