namespace Chalipa.Shop;

using Chalipa.Engine.Scene;

/// <summary>
/// A kind of shop tile: how tall its slot in the list is, and how to make one under a parent (the
/// tile sits centred in a slot of that height, so its entrance never moves its place in the list).
/// </summary>
public sealed record UIShopItemTemplate(float Height, Func<Node, UIShopItem> Make);
