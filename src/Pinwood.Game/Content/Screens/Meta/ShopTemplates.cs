/*
 * Builds the shop's page and item objects in code and registers them under resource paths in place
 * of authored prefabs. Register hands the asset system one factory per path, so no object is built
 * until a factory is called. Page makes an empty grid with its page component, and Item makes one
 * tile whose parts are stored in the model of its ref holder, through which other code reaches
 * them. Register has to run before anything asks for those paths.
 */
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI.Layout;
using Pinwood.Engine.UI;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>The shop's page and item templates: a 3 × 3 grid of square item buttons per page.</summary>
public static class ShopTemplates
{
    /// <summary>A page fills the scroll view exactly, so one page shows at a time.</summary>
    public static readonly Vector2 PageSize = new(960, 1000);

    /// <summary>
    /// Three tiles and two gaps fill the page's width exactly: 3 × 290 + 2 × 45 = 960. Three rows
    /// take the same 960 of the 1000 height, leaving 20 above and below. Change the tile, gap,
    /// column count or page size together, or the grid overflows or sits off balance.
    /// </summary>
    public static readonly Vector2 ItemSize = new(290, 290);
    public static readonly Vector2 ItemSpacing = new(45, 45);
    public static readonly Vector2 IconSize = new(210, 210);

    /// <summary>The padlock over a locked item's faded picture: large enough to read at a glance, small enough to leave the picture seen.</summary>
    public static readonly Vector2 LockSize = new(96, 96);

    /// <summary>Above the "LEVEL n" label at the tile's foot.</summary>
    public static readonly Vector2 LockPosition = new(0, 28);
    public const int Columns = 3;
    public const int LabelSize = 40;

    public static void Register()
    {
        Resources.RegisterPrefab(UIMaterialPage.TemplatePath, Page<UIMaterialPage>);
        Resources.RegisterPrefab(UIBackgroundPage.TemplatePath, Page<UIBackgroundPage>);
        Resources.RegisterPrefab(UIMaterialPage.ItemPath, () => Item<UIMaterialItemRefHolder, UIMaterialItemModel>("UIMaterialItem"));
        Resources.RegisterPrefab(UIBackgroundPage.ItemPath, () => Item<UIBackgroundItemRefHolder, UIBackgroundItemModel>("UIBackgroundItem"));
    }

    private static GameObject Page<TPage>() where TPage : Component, new()
    {
        var go = new GameObject(typeof(TPage).Name);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = PageSize;
        // The preferred size repeats sizeDelta because a parent layout group sizes its children
        // from their LayoutElement, and the page must keep its full size there too.
        var size = go.AddComponent<LayoutElement>();
        size.preferredWidth = PageSize.X;
        size.preferredHeight = PageSize.Y;
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = ItemSize;
        grid.spacing = ItemSpacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.MiddleCenter;
        go.AddComponent<TPage>();
        return go;
    }

    private static GameObject Item<THolder, TModel>(string name)
        where THolder : UIShopItemRefHolder<TModel>, new()
        where TModel : UIShopItemModel, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = ItemSize;
        var node = Ui.Node(rt);
        // The face gets no click action here; code that fills the tile attaches one through the
        // model's BaseButton. Zero size under StretchAll means no difference from the parent, so
        // the face covers the whole tile.
        var face = node.Button("Base", UiSprites.Get("ItemBase"), AnchorPreset.StretchAll, Vector2.Zero);
        var faceNode = Ui.Node(face);
        // Later siblings draw over earlier ones, so the order is picture, padlock, outline, then
        // texts. The three images ignore raycasts so that a press on them lands on the face
        // behind.
        var icon = faceNode.Image("Icon", null, AnchorPreset.Center, IconSize);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var padlock = faceNode.Image("Lock", UiSprites.Get("Lock"), AnchorPreset.Center, LockSize, LockPosition);
        padlock.raycastTarget = false;
        padlock.preserveAspect = true;
        var outline = faceNode.Image("Outline", UiSprites.Get("BorderClaimed"), AnchorPreset.StretchAll, Vector2.Zero);
        outline.raycastTarget = false;
        var unlock = faceNode.Text("UnlockText", "", LabelSize, AnchorPreset.BottomStretch, new Vector2(0, 70), new Vector2(0, 60), color: ScreenPalette.Ink);
        var rewarded = faceNode.Text("RewardedText", "FREE", LabelSize, AnchorPreset.Center, new Vector2(260, 80), color: ScreenPalette.Ink);
        // The padlock, outline and "FREE" text are all left switched on, and the picture has no
        // sprite yet, so whoever fills the tile through this model sets the picture and hides what
        // does not apply. RefModel must already exist once the holder is added, as its fields are
        // written at once.
        var holder = go.AddComponent<THolder>();
        var model = holder.RefModel;
        model.BaseImage = face.GetComponent<Image>()!;
        model.BaseButton = face;
        model.IconImage = icon;
        model.OutlineImage = outline;
        model.UnlockText = unlock;
        model.RewardedText = rewarded;
        model.LockImage = padlock;
        return go;
    }
}
