using Pinwood.Engine.Objects;

namespace Pinwood.Game.UI.Shop;

/// <summary>Carries an item's references on its template until the page takes the model.</summary>
public abstract class UIShopItemRefHolder<TModel> : MonoBehaviour where TModel : UIShopItemModel, new()
{
    public TModel RefModel = new();

    /// <summary>Wires the click to the model, drops this holder (the item object stays) and hands the model over.</summary>
    public virtual TModel SetupAndDestroy()
    {
        var model = RefModel;
        model.BaseButton.onClick.AddListener(model.OnClicked);
        Destroy(this);
        return model;
    }
}
