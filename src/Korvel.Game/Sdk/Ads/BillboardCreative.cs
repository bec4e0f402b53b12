using Korvel.Engine.Rendering;

namespace Korvel.Sdk.Ads;

/// <summary>One ad of the local billboard network.</summary>
public readonly record struct BillboardCreative(string Headline, string Tagline, Color Colour);
