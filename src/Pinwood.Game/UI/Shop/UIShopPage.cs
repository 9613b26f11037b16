using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.UI.Shop;

/// <summary>A page of the shop: builds one item from its template per entry of the page data, in order.</summary>
public abstract class UIShopPage<TModel, THolder> : MonoBehaviour
    where TModel : UIShopItemModel, new()
    where THolder : UIShopItemRefHolder<TModel>
{
    public List<TModel> MaterialItems = [];

    /// <summary>Resource path of the item template.</summary>
    protected abstract string ItemTemplatePath { get; }

    public void Setup(UIPageData data, UIShop shopRef)
    {
        var template = Resources.Load<Prefab>(ItemTemplatePath)
            ?? throw new InvalidOperationException($"No item template at \"{ItemTemplatePath}\".");
        MaterialItems = [];
        foreach (var entry in data.PageItems)
        {
            var item = template.Instantiate(transform);
            var model = item.GetComponent<THolder>()!.SetupAndDestroy();
            model.Setup(entry, shopRef);
            MaterialItems.Add(model);
        }
    }

    /// <summary>Destroys every item object and forgets the models (an authoring aid).</summary>
    public void DestroyChildren()
    {
        for (var i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).gameObject);
        MaterialItems.Clear();
    }
}
