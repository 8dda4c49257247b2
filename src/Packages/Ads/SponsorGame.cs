using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>One of the studio's other games, as a sponsor card promotes it.</summary>
public sealed record SponsorGame(string Title, string Tagline, string Rating, string StoreLink, Color Accent, Color Deep, Color Glow);
