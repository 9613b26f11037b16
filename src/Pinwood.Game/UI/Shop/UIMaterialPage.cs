/*
 * Closes the generic shop page over material items and their holder, supplying the item template's
 * resource path.
 */
namespace Pinwood.Game.UI.Shop;

/// <summary>The component on the "UIPrefabs/UIMaterialPage" template.</summary>
public sealed class UIMaterialPage : UIShopPage<UIMaterialItemModel, UIMaterialItemRefHolder>
{
    public const string TemplatePath = "UIPrefabs/UIMaterialPage";
    public const string ItemPath = "UIPrefabs/UIMaterialItem";

    protected override string ItemTemplatePath => ItemPath;
}
