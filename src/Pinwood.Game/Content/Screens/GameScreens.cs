using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>The screens the builder made, for the scene's wiring and for tests.</summary>
public sealed record GameScreens(UIIngame Hud, UIGameEnd GameEnd, UISettings Settings, UIRateUs RateUs);
