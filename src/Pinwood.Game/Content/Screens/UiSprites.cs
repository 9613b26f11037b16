using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;

namespace Pinwood.Game.Content.Screens;

/// <summary>The screens' sprites under "UI/"; a missing one leaves its element a plain coloured rectangle.</summary>
public static class UiSprites
{
    public static Sprite? Get(string name) => Resources.Load<Sprite>("UI/" + name);
}
