using System.Text.Json.Serialization;
using Pinwood.Engine.Graphics;

namespace Pinwood.Game.UI.Shop;

/// <summary>One item slot of a shop page: a material or background id and its picture.</summary>
public sealed class PageItemModel
{
    public int Id;

    [JsonConverter(typeof(SpritePathJson))]
    public Sprite? Icon;
}
